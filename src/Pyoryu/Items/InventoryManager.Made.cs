/*
 * Announces a finished craft on screen: MadeItem calls it once the store is updated, and returning
 * early here leaves the craft itself intact.
 */
using System.Globalization;
using Pyoryu.Desktop;

namespace Pyoryu.Items;

public sealed partial class InventoryManager
{
    /// <summary>A craft shows what it made, rising from the product's craft cell.</summary>
    private void ShowMade(StuffName item, int count)
    {
        if (CraftMadeNotice.Notice is not { IsAttached: true } notice || Window is not InventoryWindow bag) return;
        var cell = Array.Find(bag.cItem, c => c.myName == item);
        // A recipe without a cell in the bag, or a cell without a UIElement, falls back to (640,
        // 360).
        var at = cell?.Object.Get<Platform.UI.UIElement>()?.CanvasCenter ?? new System.Numerics.Vector2(640, 360);
        string name = Stuff.instance.getItem(item)?.Name ?? "";
        notice.Show(ItemIcons[(int)item], name + " +" + count.ToString(CultureInfo.InvariantCulture), at);
    }
}
