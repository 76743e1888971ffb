/*
 * Builds the step lists that walk the bag through the inventory's own calls and photograph it.
 * Director runs a list in order, so each shot shows what the steps before it left behind. Items
 * are therefore given first, then the bag is opened, and only then is an item picked or the
 * crafting tab shown.
 */
namespace Pyoryu.ScreenProbe;

/// <summary>The bag: its items, a material, the quick slots, the crafting tab.</summary>
internal static partial class Scenarios
{
    private static Items.InventoryManager IM => Items.InventoryManager.IM;
    /// <summary>
    /// The cast needs IM.Window to hold an InventoryWindow already; with null, ShowTab on the
    /// result throws.
    /// </summary>
    private static Items.InventoryWindow Bag => (Items.InventoryWindow)IM.Window!;

    private static void Give(params (Items.StuffName item, int count)[] items)
    {
        foreach (var (item, count) in items) IM.addItem(item, count);
    }

    private static Step[] BagSteps(string dir) => new[]
    {
        Do(_ =>
        {
            Give((Items.StuffName.Wood_Stick, 12), (Items.StuffName.Wood_Plate, 4), (Items.StuffName.Scrap, 7), (Items.StuffName.Cloth, 2),
                (Items.StuffName.Fish_Cooked_2, 1), (Items.StuffName.Bottle_Water, 2), (Items.StuffName.Knife, 1), (Items.StuffName.Vinyl, 3));
            Items.EquipMent.EM.setKnifeNew(5);
            // Quick slots are filled before the bag opens, because the closing QuickItemClick(0)
            // needs an entry to act on.
            Items.EquipManager.instance.setQuick(Items.StuffName.Bottle_Water);
            Items.EquipManager.instance.setQuick(Items.StuffName.Fish_Cooked_2);
            // The same call comes again before the quick slot click, there to put the bag away.
            IM.InvenAnim();
        }, 0.5f),
        Do(_ => IM.OnButtonInst(Items.StuffName.Fish_Cooked_2)),
        Shot(dir, "bag-items"),
        Do(_ => IM.OnNormalInst(Items.StuffName.Scrap)),
        Shot(dir, "bag-material"),
        Do(_ => IM.InvenAnim(), 0.5f),
        Do(_ => Items.EquipManager.instance.QuickItemClick(0)),
        Shot(dir, "bag-quick"),
        End(),
    };

    private static Step[] BagCraftSteps(string dir) => new[]
    {
        Do(_ =>
        {
            Give((Items.StuffName.Wood_Stick, 5), (Items.StuffName.Wood_Plate, 4), (Items.StuffName.Cloth, 1), (Items.StuffName.Vinyl, 4), (Items.StuffName.Scrap, 2));
            IM.InvenAnim();
        }, 0.5f),
        Do(_ => { Bag.ShowTab(craft: true); IM.OnCraftInst(Items.StuffName.Coway); }),
        Shot(dir, "bag-craft"),
        Do(_ => IM.OnCraftInst(Items.StuffName.Oar)),
        Shot(dir, "bag-craft-knife"),
        End(),
    };
}
