using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Pyoryu.Platform.Serialization;

/// <summary>
/// Writes an object graph as a .NET binary-format (MS-NRBF) stream: the stream header, one library
/// record per library named in the graph, the root and every object it reaches, then the message end.
/// Shared objects are written once and referred to by id; value-type objects (enum values) are
/// written in place with ids of their own; a class whose members were already described is written
/// as a short record that points at the first description; runs of null array slots are compressed.
/// Only what the game's records need is supported: Int32 and Single members, class and array members.
/// </summary>
public static class NrbfWriter
{
    // record kinds
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;

    // member and element type kinds
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypeClass = 4;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;

    private const byte BinaryArraySingle = 0;

    private static readonly UTF8Encoding Strict = new(false, true);

    [ThreadStatic] private static Session? t_session;

    public static byte[] Serialize(NrbfObject root)
    {
        var buffer = new Storage.ByteBuffer(256);
        Write(buffer, root);
        return buffer.ToArray();
    }

    public static void Write(Stream output, NrbfObject root)
    {
        var buffer = new Storage.ByteBuffer(256);
        Write(buffer, root);
        output.Write(buffer.WrittenSpan);
    }

    /// <summary>
    /// Appends the stream to <paramref name="output"/>. The bookkeeping of a write is kept per thread
    /// and reused, so writing into a buffer that is kept allocates nothing once both have grown.
    /// </summary>
    public static void Write(IBufferWriter<byte> output, NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(root);
        var session = t_session ??= new Session();
        try { session.Run(output, root); }
        finally { session.Reset(); }
    }

    private sealed class Session
    {
        private IBufferWriter<byte> _w = null!;
        // room for a few hundred objects from the start, so a graph that grows a little never allocates
        private const int Room = 256;
        private readonly Dictionary<NrbfObject, int> _ids = new(Room, ReferenceEqualityComparer.Instance);
        private readonly Dictionary<string, int> _libraries = new(4, StringComparer.Ordinal);
        private readonly Dictionary<NrbfClassValue, int> _described = new(16, SameLayout.Instance);
        private readonly Queue<NrbfObject> _pending = new(Room);
        private readonly List<string> _found = new(4);
        private readonly HashSet<NrbfObject> _seen = new(Room, ReferenceEqualityComparer.Instance);
        private readonly Stack<NrbfObject> _stack = new(Room);
        private int _nextId = 1;

        /// <summary>Forgets the last write (the collections keep their room).</summary>
        public void Reset()
        {
            _w = null!;
            _ids.Clear();
            _libraries.Clear();
            _described.Clear();
            _pending.Clear();
            _found.Clear();
            _seen.Clear();
            _stack.Clear();
            _nextId = 1;
        }

        private void Byte(byte value)
        {
            _w.GetSpan(1)[0] = value;
            _w.Advance(1);
        }

        private void Int32(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_w.GetSpan(4), value);
            _w.Advance(4);
        }

        private void Single(float value)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_w.GetSpan(4), value);
            _w.Advance(4);
        }

        /// <summary>A length-prefixed string: its UTF-8 byte count in 7-bit groups, then the bytes.</summary>
        private void String(string value)
        {
            int n = Strict.GetByteCount(value);
            var span = _w.GetSpan(5 + n);
            int at = 0;
            uint v = (uint)n;
            while (v >= 0x80)
            {
                span[at++] = (byte)(v | 0x80);
                v >>= 7;
            }
            span[at++] = (byte)v;
            at += Strict.GetBytes(value, span[at..]);
            _w.Advance(at);
        }

        public void Run(IBufferWriter<byte> output, NrbfObject root)
        {
            _w = output;
            int rootId = _nextId++;
            _ids[root] = rootId;

            Byte(SerializedStreamHeader);
            Int32(rootId);
            Int32(-1); // header id
            Int32(1);  // major version
            Int32(0);  // minor version

            // every library is announced up front, before any record that names it
            foreach (string library in LibrariesOf(root))
            {
                int id = _nextId++;
                _libraries[library] = id;
                Byte(BinaryLibrary);
                Int32(id);
                String(library);
            }

            _pending.Enqueue(root);
            while (_pending.Count > 0)
            {
                var next = _pending.Dequeue();
                int id = _ids[next];
                if (next is NrbfClassValue c) WriteClass(c, id);
                else WriteArray((NrbfArrayValue)next, id);
            }
            Byte(MessageEnd);
        }

        private List<string> LibrariesOf(NrbfObject root)
        {
            var found = _found;
            var seen = _seen;
            var stack = _stack;
            stack.Push(root);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (!seen.Add(o)) continue;
                if (o is NrbfClassValue c)
                {
                    Note(found, c.Type);
                    for (int i = 0; i < c.Members.Count; i++)
                    {
                        var m = c.Members[i];
                        if (m.Kind != NrbfMemberKind.Object) continue;
                        Note(found, m.DeclaredType);
                        if (m.Value is not null) stack.Push(m.Value);
                    }
                }
                else if (o is NrbfArrayValue a)
                {
                    Note(found, a.ElementType);
                    for (int i = 0; i < a.Elements.Count; i++)
                        if (a.Elements[i] is { } e) stack.Push(e);
                }
            }
            return found;
        }

        private static void Note(List<string> found, NrbfTypeName t)
        {
            if (t.Library is { } lib && !found.Contains(lib)) found.Add(lib);
        }

        private void WriteClass(NrbfClassValue c, int id)
        {
            if (_described.TryGetValue(c, out int metadataId))
            {
                Byte(ClassWithId);
                Int32(id);
                Int32(metadataId);
            }
            else
            {
                _described[c] = id;
                Byte(c.Type.IsSystem ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
                Int32(id);
                String(c.Type.Name);
                var members = c.Members;
                Int32(members.Count);
                for (int i = 0; i < members.Count; i++) String(members[i].Name);
                for (int i = 0; i < members.Count; i++) Byte(BinaryTypeOf(members[i]));
                for (int i = 0; i < members.Count; i++)
                {
                    var m = members[i];
                    switch (m.Kind)
                    {
                        case NrbfMemberKind.Int32: Byte(PrimitiveInt32); break;
                        case NrbfMemberKind.Single: Byte(PrimitiveSingle); break;
                        default: WriteTypeInfo(m.DeclaredType); break;
                    }
                }
                if (!c.Type.IsSystem) Int32(_libraries[c.Type.Library!]);
            }

            for (int i = 0; i < c.Members.Count; i++)
            {
                var m = c.Members[i];
                switch (m.Kind)
                {
                    case NrbfMemberKind.Int32: Int32(m.Int32); break;
                    case NrbfMemberKind.Single: Single(m.Single); break;
                    default: WriteValue(m.Value); break;
                }
            }
        }

        private void WriteArray(NrbfArrayValue a, int id)
        {
            Byte(BinaryArray);
            Int32(id);
            Byte(BinaryArraySingle);
            Int32(1); // rank
            Int32(a.Elements.Count);
            Byte(a.ElementType.IsSystem ? BinaryTypeSystemClass : BinaryTypeClass);
            WriteTypeInfo(a.ElementType);

            int nulls = 0;
            for (int i = 0; i < a.Elements.Count; i++)
            {
                var e = a.Elements[i];
                if (e is null)
                {
                    nulls++;
                    continue;
                }
                WriteNulls(nulls);
                nulls = 0;
                WriteValue(e);
            }
            WriteNulls(nulls);
        }

        private void WriteNulls(int count)
        {
            if (count == 0) return;
            if (count == 1)
            {
                Byte(ObjectNull);
            }
            else if (count <= byte.MaxValue)
            {
                Byte(ObjectNullMultiple256);
                Byte((byte)count);
            }
            else
            {
                Byte(ObjectNullMultiple);
                Int32(count);
            }
        }

        /// <summary>A member value or array element that is an object: in place, by reference, or null.</summary>
        private void WriteValue(NrbfObject? value)
        {
            switch (value)
            {
                case null:
                    Byte(ObjectNull);
                    return;
                case NrbfClassValue { IsValueType: true } inPlace:
                    // value types have no identity; like the runtime's own formatter, number them below zero
                    WriteClass(inPlace, -_nextId++);
                    return;
            }
            if (!_ids.TryGetValue(value, out int id))
            {
                id = _nextId++;
                _ids[value] = id;
                _pending.Enqueue(value);
            }
            Byte(MemberReference);
            Int32(id);
        }

        private static byte BinaryTypeOf(NrbfMember m) => m.Kind switch
        {
            NrbfMemberKind.Object => m.DeclaredType.IsSystem ? BinaryTypeSystemClass : BinaryTypeClass,
            _ => BinaryTypePrimitive,
        };

        private void WriteTypeInfo(NrbfTypeName t)
        {
            String(t.Name);
            if (!t.IsSystem) Int32(_libraries[t.Library!]);
        }
    }

    /// <summary>Two class values share one description when their class and their members' names, kinds and declared types agree.</summary>
    private sealed class SameLayout : IEqualityComparer<NrbfClassValue>
    {
        public static readonly SameLayout Instance = new();

        public bool Equals(NrbfClassValue? x, NrbfClassValue? y)
        {
            if (ReferenceEquals(x, y)) return true;
            if (x is null || y is null || x.Type != y.Type || x.Members.Count != y.Members.Count) return false;
            for (int i = 0; i < x.Members.Count; i++)
            {
                NrbfMember a = x.Members[i], b = y.Members[i];
                if (a.Kind != b.Kind || !string.Equals(a.Name, b.Name, StringComparison.Ordinal)) return false;
                if (a.Kind == NrbfMemberKind.Object && a.DeclaredType != b.DeclaredType) return false;
            }
            return true;
        }

        public int GetHashCode(NrbfClassValue c)
        {
            var h = new HashCode();
            h.Add(c.Type);
            for (int i = 0; i < c.Members.Count; i++) h.Add(c.Members[i].Name);
            return h.ToHashCode();
        }
    }
}
