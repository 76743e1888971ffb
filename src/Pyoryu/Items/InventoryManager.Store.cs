using Pyoryu.Platform.Engine;

namespace Pyoryu.Items;

/// <summary>
/// The store: one row per item held, in the order of first acquisition, each with a count of at least
/// 1. Every part of the game gives and takes items through addItem, findItem, myItemNum and UseItem.
/// Wet wire dries: each pickup of wet wire turns one unit into a wire after a while of game time.
/// </summary>
public sealed partial class InventoryManager
{
    /// <summary>The icon of each item, indexed by its <see cref="StuffName"/> value (0..40).</summary>
    public Sprite[] ItemIcons = Array.Empty<Sprite>();

    /// <summary>The picture of an empty item cell.</summary>
    public Sprite? NONE;

    /// <summary>Seconds of game time a picked-up wet wire takes to dry.</summary>
    public float wireDryingTime = 10f;

    /// <summary>The item of the open description panel (the window sets both).</summary>
    public StuffName itemSelect = StuffName.NONE;

    /// <summary>The item of the open craft panel.</summary>
    public StuffName craftSelect = StuffName.NONE;

    /// <summary>The bag screen, once it is on the scene; the store redraws it through this.</summary>
    public IInventoryWindow? Window;

    /// <summary>Gives items: raises the item's row, or appends a new row at the end of the list.</summary>
    public void addItem(StuffName item, int howmany)
    {
        if (howmany < 1) return;
        var entry = Stuff.instance.getItem(item);
        if (entry is null) return; // NONE (or a value without an entry) is never held
        var row = findItem(item);
        if (row is not null) row.addItemNum(howmany);
        else _myInventory.myItems.Add(new InvenItem(item, howmany, entry.MyType));
        if (item == StuffName.Wire_Wet) StartRoutine(Dry_Wire());
        refreshUI();
    }

    /// <summary>The row of an item, or null when it is not held.</summary>
    public InvenItem? findItem(StuffName item)
    {
        var rows = _myInventory.myItems;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].haveItem(item)) return rows[i];
        return null;
    }

    /// <summary>How many of an item are held; −1 (not 0) when it has no row, so it never counts as enough.</summary>
    public int myItemNum(StuffName item) => findItem(item)?.howmany ?? -1;

    /// <summary>Spends items; a row that falls to 0 or below is removed. Spending what is not held does nothing.</summary>
    public void UseItem(StuffName item, int howmany)
    {
        if (howmany < 1) return;
        var row = findItem(item);
        if (row is null) return;
        row.addItemNum(-howmany);
        if (row.howmany <= 0) _myInventory.myItems.Remove(row);
        refreshUI();
    }

    /// <summary>Spends one unit (bound to a control or an animation event).</summary>
    public void usingBTN(StuffName item) => UseItem(item, 1);

    /// <summary>One wet wire dries into a wire after <see cref="wireDryingTime"/> seconds of game time.</summary>
    public IEnumerator<Wait> Dry_Wire()
    {
        yield return Wait.Seconds(wireDryingTime);
        if (findItem(StuffName.Wire_Wet) is null) yield break; // nothing left to dry: no wire out of thin air
        UseItem(StuffName.Wire_Wet, 1);
        addItem(StuffName.Wire, 1);
        SetInventoryUI();
    }

    /// <summary>Redraws every cell of the window.</summary>
    public void SetInventoryUI() => Window?.SetInventoryUI();

    /// <summary>Redraws the cells and the open panel.</summary>
    public void refreshUI() => Window?.refreshUI();

    /// <summary>Hides the description and craft panels.</summary>
    public void OffInst() => Window?.OffInst();

    /// <summary>Opens the craft panel on an item.</summary>
    public void OnCraftInst(StuffName item)
    {
        Window?.OnCraftInst(item);
        craftSelect = item;
    }
}
