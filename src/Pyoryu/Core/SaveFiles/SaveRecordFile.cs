using System.Diagnostics.CodeAnalysis;
using Pyoryu.Items;
using Pyoryu.Platform.Serialization;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Survivor;

namespace Pyoryu.Core.SaveFiles;

/// <summary>
/// Writes, reads and deletes one save file of a run record. A write replaces the file atomically and
/// keeps the previous one as "&lt;path&gt;.bak" when it decodes; a failed write keeps the old file, logs and returns false.
/// A read gives false for no file, for a file of length 0 (left in place: no saved run) and for a
/// damaged file whose backup is no better (a damaged file is moved aside and kept). Nothing throws.
/// </summary>
public static class SaveRecordFile
{
    public static bool Write(string path, GamePlayData record, ILog log) =>
        WriteGraph(path, SaveRecordCodec.ToGraph(record), log, static b => SaveRecordCodec.TryDecode(b, out GamePlayData? _));
    public static bool Write(string path, PlayerData record, ILog log) =>
        WriteGraph(path, SaveRecordCodec.ToGraph(record), log, static b => SaveRecordCodec.TryDecode(b, out PlayerData? _));
    public static bool Write(string path, MyInventory record, ILog log) =>
        WriteGraph(path, SaveRecordCodec.ToGraph(record), log, static b => SaveRecordCodec.TryDecode(b, out MyInventory? _));

    public static bool TryRead(string path, ILog log, [NotNullWhen(true)] out GamePlayData? record) =>
        Read(path, log, SaveRecordCodec.TryDecode, out record);

    public static bool TryRead(string path, ILog log, [NotNullWhen(true)] out PlayerData? record) =>
        Read(path, log, SaveRecordCodec.TryDecode, out record);

    public static bool TryRead(string path, ILog log, [NotNullWhen(true)] out MyInventory? record) =>
        Read(path, log, SaveRecordCodec.TryDecode, out record);

    /// <summary>Removes the file and its backup; a missing file is not an error.</summary>
    public static void Delete(string path, ILog log) => AtomicFile.Delete(path, log);

    /// <summary>The previous file becomes the backup only when it decodes as the same record.</summary>
    private static bool WriteGraph(string path, NrbfClassValue graph, ILog log, Predicate<byte[]> decodes) =>
        AtomicFile.TryWrite(path, NrbfWriter.Serialize(graph), log, decodes);

    private static bool Read<T>(string path, ILog log, AtomicFile.Decoder<T> decode, [NotNullWhen(true)] out T? record) where T : class
    {
        var outcome = AtomicFile.TryRead(path, decode, log, out record);
        if (outcome is StoredRead.Loaded or StoredRead.FromBackup && record is not null) return true;
        record = null;
        return false;
    }
}
