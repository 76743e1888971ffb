using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Desktop;

/// <summary>
/// Keeps the quick-slot bar true to the bag: whenever a count of an item on the bar changes (a pickup,
/// a craft, a use from its own panel), the bar is redrawn; and when an action from a slot's panel
/// closed that panel (the last unit used, a structure built), its backdrop goes too.
/// </summary>
[ExecutionOrder(500)]
public sealed class QuickBarFollower : Behaviour
{
    public EquipManager Bar = null!;

    private int[] _shown = Array.Empty<int>();

    public override void Start() => _shown = new int[Bar.equipImg.Length];

    public override void Update()
    {
        var im = InventoryManager.IM;
        if (im is null) return;
        bool changed = false;
        for (int i = 0; i < _shown.Length; i++)
        {
            int now = i < Bar.itemList.Count ? im.myItemNum(Bar.itemList[i]) : int.MinValue;
            if (now != _shown[i]) { _shown[i] = now; changed = true; }
        }
        if (changed)
        {
            Bar.settingQuickUIAll();
            for (int i = 0; i < _shown.Length; i++) _shown[i] = i < Bar.itemList.Count ? im.myItemNum(Bar.itemList[i]) : int.MinValue;
        }
        if (Bar.BackdropShown && im.Window is InventoryWindow { QuickForm: false }) Bar.HideBackdrop();
    }
}
