namespace Pyoryu.Items;

/// <summary>The bag screen's own operations, reached through the inventory manager like the rest of the bag.</summary>
public sealed partial class InventoryManager
{
    private InventoryWindow? Bag => Window as InventoryWindow;

    /// <summary>The bag window is open (its "Open" parameter), whether or not its animation has ended.</summary>
    public bool InvenOpen => Bag?.IsOpen ?? false;

    /// <summary>The bag button: opens the window when closed, closes it when open.</summary>
    public void InvenAnim() => Bag?.InvenAnim();

    /// <summary>The end of the window's open or close animation.</summary>
    public void InvenAnimEnd() => Bag?.InvenAnimEnd();

    /// <summary>Closes the open panel, or the window when none is open (an empty cell).</summary>
    public void closeUpper() => Bag?.closeUpper();

    public void OnNormalInst(StuffName item) => Bag?.OnNormalInst(item);

    public void OnButtonInst(StuffName item) => Bag?.OnButtonInst(item);

    /// <summary>Opens the button panel for a quick slot.</summary>
    public void OnQuickInst(StuffName item) => Bag?.OnQuickInst(item);
}
