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
    public static GamePlayData? GetGamePlayData(GameType gametype) =>
        SaveRecordFile.TryRead(FileName.PathFor(gametype, FileName.GamePlay), FileName.Log, out GamePlayData? record) ? record : null;

    /// <summary>Deletes that mode's files (with their backups) in the order PlayerData, InventoryData, GamePlay; any other value deletes nothing.</summary>
    public static void DeletePlayData(GameType gameType) =>
        DeletePlayData(gameType, path => SaveRecordFile.Delete(path, FileName.Log));

    /// <summary>The deletion with the remover given, so a test can watch the order.</summary>
    internal static void DeletePlayData(GameType gameType, Action<string> delete)
    {
        if (gameType is not (GameType.NORMAL or GameType.INFINITE)) return;
        delete(FileName.PathFor(gameType, FileName.PlayerDataFileName));
        delete(FileName.PathFor(gameType, FileName.InventoryFileName));
        delete(FileName.PathFor(gameType, FileName.GamePlay));
    }
}
