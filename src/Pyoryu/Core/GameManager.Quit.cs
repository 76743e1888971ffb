using Pyoryu.Platform.Engine;

namespace Pyoryu.Core;

public sealed partial class GameManager : IQuitListener
{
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
        Log.Info($"closing: run saved (day {DayCount}, {ThisGameInformation.CurrentType})");
    }
}
