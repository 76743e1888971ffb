namespace Pyoryu.Core.SaveFiles;

/// <summary>
/// The lobby's two operations on the saved runs of a mode given as an argument. The files and
/// the log are those given to <see cref="FileName.Init"/> at start-up.
/// </summary>
public static class GameSaveDataManager
{
    /// <summary>
    /// The saved run's clock record of that mode, or null when it has no saved run: no GamePlay file,
    /// one of length 0, or one that is damaged with no usable backup. INFINITE reads the
    /// InfiniteGameData files, every other value the NormalGameData ones.
    /// </summary>
    public static GamePlayData? GetGamePlayData(GameType gametype) => RunFiles.Read(gametype).Clock;

    /// <summary>True when a file of that mode's run is there but cannot be read (the lobby says so; nothing is saved over it).</summary>
    public static bool IsUnreadable(GameType gametype) => RunFiles.IsUnreadable(gametype);

    /// <summary>Deletes that mode's files (with their backups) in the order PlayerData, InventoryData, GamePlay; any other value deletes nothing.</summary>
    public static void DeletePlayData(GameType gameType)
    {
        DeletePlayData(gameType, path => { FileName.Writer.WaitIdle(); SaveRecordFile.Delete(path, FileName.Log); });
        RunFiles.Forget(gameType);
    }

    /// <summary>The deletion with the remover given, so a test can watch the order.</summary>
    internal static void DeletePlayData(GameType gameType, Action<string> delete)
    {
        if (gameType is not (GameType.NORMAL or GameType.INFINITE)) return;
        delete(FileName.PathFor(gameType, FileName.PlayerDataFileName));
        delete(FileName.PathFor(gameType, FileName.InventoryFileName));
        delete(FileName.PathFor(gameType, FileName.GamePlay));
    }
}
