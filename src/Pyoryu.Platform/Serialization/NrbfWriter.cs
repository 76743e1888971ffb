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

    public static byte[] Serialize(NrbfObject root)
    {
        using var buffer = new MemoryStream(256);
        Write(buffer, root);
        return buffer.ToArray();
    }

    public static void Write(Stream output, NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var w = new BinaryWriter(output, new UTF8Encoding(false, true), leaveOpen: true);
        new Session(w).Run(root);
        w.Flush();
    }

    private sealed class Session
    {
        private readonly BinaryWriter _w;
        private readonly Dictionary<NrbfObject, int> _ids = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
        private readonly Dictionary<NrbfClassValue, int> _described = new(SameLayout.Instance);
        private readonly Queue<NrbfObject> _pending = new();
        private int _nextId = 1;

        public Session(BinaryWriter w) => _w = w;

        public void Run(NrbfObject root)
        {
            int rootId = _nextId++;
            _ids[root] = rootId;

            _w.Write(SerializedStreamHeader);
            _w.Write(rootId);
            _w.Write(-1); // header id
            _w.Write(1);  // major version
            _w.Write(0);  // minor version

            // every library is announced up front, before any record that names it
            foreach (string library in LibrariesOf(root))
            {
                int id = _nextId++;
                _libraries[library] = id;
                _w.Write(BinaryLibrary);
                _w.Write(id);
                _w.Write(library);
            }

            _pending.Enqueue(root);
            while (_pending.Count > 0)
            {
                var next = _pending.Dequeue();
                int id = _ids[next];
                if (next is NrbfClassValue c) WriteClass(c, id);
                else WriteArray((NrbfArrayValue)next, id);
            }
            _w.Write(MessageEnd);
        }

        private static List<string> LibrariesOf(NrbfObject root)
        {
            var found = new List<string>();
            var seen = new HashSet<NrbfObject>(ReferenceEqualityComparer.Instance);
            var stack = new Stack<NrbfObject>();
            stack.Push(root);
            void Note(NrbfTypeName t)
            {
                if (t.Library is { } lib && !found.Contains(lib)) found.Add(lib);
            }
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (!seen.Add(o)) continue;
                if (o is NrbfClassValue c)
                {
                    Note(c.Type);
                    for (int i = 0; i < c.Members.Count; i++)
                    {
                        var m = c.Members[i];
                        if (m.Kind != NrbfMemberKind.Object) continue;
                        Note(m.DeclaredType);
                        if (m.Value is not null) stack.Push(m.Value);
                    }
                }
                else if (o is NrbfArrayValue a)
                {
                    Note(a.ElementType);
                    for (int i = 0; i < a.Elements.Count; i++)
                        if (a.Elements[i] is { } e) stack.Push(e);
                }
            }
            return found;
        }

        private void WriteClass(NrbfClassValue c, int id)
        {
            if (_described.TryGetValue(c, out int metadataId))
            {
                _w.Write(ClassWithId);
                _w.Write(id);
                _w.Write(metadataId);
            }
            else
            {
                _described[c] = id;
                _w.Write(c.Type.IsSystem ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
                _w.Write(id);
                _w.Write(c.Type.Name);
                var members = c.Members;
                _w.Write(members.Count);
                for (int i = 0; i < members.Count; i++) _w.Write(members[i].Name);
                for (int i = 0; i < members.Count; i++) _w.Write(BinaryTypeOf(members[i]));
                for (int i = 0; i < members.Count; i++)
                {
                    var m = members[i];
                    switch (m.Kind)
                    {
                        case NrbfMemberKind.Int32: _w.Write(PrimitiveInt32); break;
                        case NrbfMemberKind.Single: _w.Write(PrimitiveSingle); break;
                        default: WriteTypeInfo(m.DeclaredType); break;
                    }
                }
                if (!c.Type.IsSystem) _w.Write(_libraries[c.Type.Library!]);
            }

            for (int i = 0; i < c.Members.Count; i++)
            {
                var m = c.Members[i];
                switch (m.Kind)
                {
                    case NrbfMemberKind.Int32: _w.Write(m.Int32); break;
                    case NrbfMemberKind.Single: _w.Write(m.Single); break;
                    default: WriteValue(m.Value); break;
                }
            }
        }

        private void WriteArray(NrbfArrayValue a, int id)
        {
            _w.Write(BinaryArray);
            _w.Write(id);
            _w.Write(BinaryArraySingle);
            _w.Write(1); // rank
            _w.Write(a.Elements.Count);
            _w.Write(a.ElementType.IsSystem ? BinaryTypeSystemClass : BinaryTypeClass);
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
                _w.Write(ObjectNull);
            }
            else if (count <= byte.MaxValue)
            {
                _w.Write(ObjectNullMultiple256);
                _w.Write((byte)count);
            }
            else
            {
                _w.Write(ObjectNullMultiple);
                _w.Write(count);
            }
        }

        /// <summary>A member value or array element that is an object: in place, by reference, or null.</summary>
        private void WriteValue(NrbfObject? value)
        {
            switch (value)
            {
                case null:
                    _w.Write(ObjectNull);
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
            _w.Write(MemberReference);
            _w.Write(id);
        }

        private static byte BinaryTypeOf(NrbfMember m) => m.Kind switch
        {
            NrbfMemberKind.Object => m.DeclaredType.IsSystem ? BinaryTypeSystemClass : BinaryTypeClass,
            _ => BinaryTypePrimitive,
        };

        private void WriteTypeInfo(NrbfTypeName t)
        {
            _w.Write(t.Name);
            if (!t.IsSystem) _w.Write(_libraries[t.Library!]);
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
