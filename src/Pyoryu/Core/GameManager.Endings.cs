using Pyoryu.Endings;
using Pyoryu.Items;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    /// <summary>The only way a run ends. The first request wins; every later one is ignored.</summary>
    public void callEnding(EndingName eName)
    {
        if (isGameOver) return;
        isGameOver = true;
        X();
        InventoryManager.IM.InvenClose();
        deleteDatas();
        EM.ShowEnding((int)eName);
    }
}
