using Pyoryu.Core.SaveFiles;
using Pyoryu.Endings;
using Pyoryu.Items;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// The only way a run ends. The first request wins; every later one is ignored. The ending is
    /// recorded before the run's files go: its seen-record, the play counter and the mark of the
    /// ended run's last save reach the profile in one write, so a crash at any moment either leaves
    /// the run as it was (no ending) or the ending recorded with its run marked dead (its files,
    /// if a crash kept some, are removed at the next start).
    /// </summary>
    public void callEnding(EndingName eName)
    {
        if (isGameOver) return;
        isGameOver = true;
        X();
        InventoryManager.IM.InvenClose();
        EM.RecordEnding((int)eName, RunFiles.GenerationToEnd(ThisGameInformation.CurrentType), RunFiles.EndedKey(ThisGameInformation.CurrentType));
        deleteDatas();
        EM.ShowEnding((int)eName);
    }
}
