using Pyoryu.Core;
using Pyoryu.Stations;

namespace Pyoryu.Items;

/// <summary>
/// What the raft's stations hold for the player while they work: a fish on the fire, a bottle in the
/// purifier. They left the bag when the work began, and a resumed run starts with the stations idle,
/// so the saved inventory counts them as held: a run left mid-cook gets its raw fish back, one left
/// while the purifier works gets its bottle back.
/// </summary>
public sealed partial class InventoryManager
{
    private readonly MyInventory _savedCopy = new();
    private readonly List<InvenItem> _savedRows = new();

    /// <summary>The inventory as it is written: the bag itself when the stations hold nothing.</summary>
    private MyInventory SavedInventory()
    {
        var fish = GameManager.GM?.FireObj is { IsCooking: true } fire ? fire.CookingFishName : StuffName.NONE;
        var bottle = DestroyManager.DM?.coway?.HeldBottle ?? StuffName.NONE;
        if (fish == StuffName.NONE && bottle == StuffName.NONE) return _myInventory;

        var rows = _myInventory.myItems;
        var copy = _savedCopy.myItems;
        copy.Clear();
        for (int i = 0; i < rows.Count; i++) copy.Add(SavedRow(i, rows[i].item_n, rows[i].howmany, rows[i].sType));
        AddHeld(fish);
        AddHeld(bottle);
        return _savedCopy;
    }

    private void AddHeld(StuffName item)
    {
        if (item == StuffName.NONE || Stuff.instance.getItem(item) is not { } entry) return;
        var copy = _savedCopy.myItems;
        for (int i = 0; i < copy.Count; i++)
            if (copy[i].item_n == item) { copy[i].howmany++; return; }
        copy.Add(SavedRow(copy.Count, item, 1, entry.MyType));
    }

    private InvenItem SavedRow(int i, StuffName item, int count, StuffType kind)
    {
        if (i == _savedRows.Count) _savedRows.Add(new InvenItem());
        var row = _savedRows[i];
        row.item_n = item;
        row.howmany = count;
        row.sType = kind;
        return row;
    }
}
