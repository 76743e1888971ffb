using Pyoryu.Platform.Engine;

namespace Pyoryu.Core;

public sealed partial class GameManager : IQuitListener
{
    /// <summary>How long closing waits for the close save before it says whether it landed (the writer still finishes it after).</summary>
    private static readonly TimeSpan CloseSaveWait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The window closed, the system asked the program to end or the player logged out: the run is
    /// written as the close dialog's confirmation writes it (unless it is over), so nothing gained
    /// since the last autosave (say, while the bag was open) is lost.
    /// </summary>
    public void OnQuitting()
    {
        if (isGameOver)
        {
            Log.Info("closing: the run is over, nothing to save");
            return;
        }
        saveDatas();
        // the log says "saved" only once the files are on disk
        if (SaveFiles.RunFiles.LatestSaveLanded(ThisGameInformation.CurrentType, CloseSaveWait))
            Log.Info($"closing: run saved (day {DayCount}, {ThisGameInformation.CurrentType})");
        else
            Log.Info($"closing: the run could not be saved (day {DayCount}, {ThisGameInformation.CurrentType}); the last save on disk is kept");
    }
}
