using Pyoryu.Content.Texts;
using Pyoryu.Core.SaveFiles;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    private bool _saveWarned;

    /// <summary>
    /// Each frame: a save the writer could not land (or one refused because a file cannot be read)
    /// is shown to the player once per run, as a caution; the log has every failure.
    /// </summary>
    private void WarnOfFailedSave()
    {
        if (!FileName.Writer.TryTakeFailure(out _)) return;
        while (FileName.Writer.TryTakeFailure(out _)) { }
        if (_saveWarned || isGameOver) return;
        _saveWarned = true;
        showCaution(GameTexts.SaveFailed);
    }
}
