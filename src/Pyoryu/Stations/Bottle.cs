using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations;

/// <summary>The empty-bottle spot at the raft's edge: shown while an empty bottle is held; a tap fills one from the sea.</summary>
public sealed class Bottle : Behaviour
{
    public SpriteRenderer sprite = null!;
    public TapShape? tapShape;
    private bool isBottleHere;

    public bool IsBottleHere => isBottleHere;

    public override void Update()
    {
        isBottleHere = InventoryManager.IM.findItem(StuffName.Bottle_Empty) is not null;
        sprite.Visible = isBottleHere;
        // a spot that is not drawn does not catch taps meant for what lies behind it
        if (tapShape is not null) tapShape.Enabled = isBottleHere;
    }

    public override void OnTapped()
    {
        if (!isBottleHere || Player.instance.getEnergy <= 0) return;
        var im = InventoryManager.IM;
        im.UseItem(StuffName.Bottle_Empty, 1);
        im.addItem(StuffName.Bottle_SeaWater, 1);
        var notices = UIpushAlarm.UIAlarm;
        notices.callPush(Object, im.ItemIcons[(int)StuffName.Bottle_Empty], -1, 1f);
        notices.callPush(Object, im.ItemIcons[(int)StuffName.Bottle_SeaWater], 1, 1f);
    }
}
