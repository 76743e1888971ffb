using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Core.SaveFiles;

/// <summary>
/// The names of the run's save files. A file's path is the mode's prefix directly followed by its
/// name, no separator and no extension: "&lt;data folder&gt;/NormalGameDataGamePlay" and so on.
/// The data folder, the log the save files report to, the profile (where an ended run is marked)
/// and the writer of saves are given once, at start-up, by <see cref="Init"/> (a test gives a
/// temporary folder; a later call replaces the earlier one). Each host keeps its own (<see cref="HostState"/>).
/// </summary>
public static class FileName
{
    public const string PlayerDataFileName = "PlayerData";
    public const string InventoryFileName = "InventoryData";
    public const string GamePlay = "GamePlay";

    /// <summary>What one host set: its data folder's prefixes, log, profile and writer.</summary>
    public sealed class Holder
    {
        internal string? Normal, Infinite;
        internal ILog? Log;
        internal string Folder = "";
        internal ISettingsStore? Profile;
        internal SaveWriter Writer = SaveWriter.Inline();
    }

    private static Holder Mine => HostState.Current.Files;

    /// <summary>
    /// Sets the data folder and the log. Without a log the lines go to stderr only; the game passes
    /// its platform log so they also reach the log file. Without a profile, ended runs are not marked
    /// (the files are still deleted); without a writer, saves are written at once.
    /// </summary>
    public static void Init(string dataFolder, ILog? log = null, ISettingsStore? profile = null, SaveWriter? writer = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        log ??= new GameLog(null, echoToStderr: true);
        string folder = dataFolder.TrimEnd('/', Path.DirectorySeparatorChar);
        if (folder.Length == 0) folder = dataFolder[..1]; // the root folder itself
        var mine = Mine;
        mine.Normal = folder + "/NormalGameData";
        mine.Infinite = folder + "/InfiniteGameData";
        mine.Log = log;
        mine.Folder = folder;
        mine.Profile = profile;
        mine.Writer = writer ?? SaveWriter.Inline();
        RunFiles.Reset();
    }

    /// <summary>The data folder followed by "/NormalGameData".</summary>
    public static string NormalGameDataFileName => Mine.Normal ?? throw NotReady();

    /// <summary>The data folder followed by "/InfiniteGameData".</summary>
    public static string InfiniteGameDataFileName => Mine.Infinite ?? throw NotReady();

    /// <summary>Where the save files' diagnostic lines go (a damaged file moved aside, a failed write).</summary>
    public static ILog Log => Mine.Log ?? throw NotReady();

    /// <summary>The data folder itself.</summary>
    public static string Folder => Mine.Folder;

    /// <summary>The profile store, where the generation of an ended run is kept; null in tests of the files alone.</summary>
    public static ISettingsStore? Profile => Mine.Profile;

    /// <summary>The writer saves are handed to.</summary>
    public static SaveWriter Writer => Mine.Writer;

    /// <summary>The prefix of a mode: INFINITE has its own files, every other value the normal ones.</summary>
    public static string PrefixFor(GameType type) => type == GameType.INFINITE ? InfiniteGameDataFileName : NormalGameDataFileName;

    public static string PathFor(GameType type, string fileName) => PrefixFor(type) + fileName;

    private static InvalidOperationException NotReady() =>
        new("the save files' data folder is not set: FileName.Init(dataFolder, log) is called at start-up");
}
