namespace Pyoryu.Items;

/// <summary>
/// What the bag screen does when the store and the item code ask it to redraw. The inventory manager
/// holds one when the window is on the scene; without it the store works the same and nothing is drawn.
/// The window plays its own cues (the panels closing, a panel opening).
/// </summary>
public interface IInventoryWindow
{
    /// <summary>Redraws every item cell and craft cell from the store.</summary>
    void SetInventoryUI();

    /// <summary>Redraws the cells and whichever description or craft panel is shown, for its item.</summary>
    void refreshUI();

    /// <summary>Hides the three description panels.</summary>
    void OffInst();

    /// <summary>Opens the craft panel on an item (or redraws it when it is already open on it).</summary>
    void OnCraftInst(StuffName item);

    /// <summary>Closes the window itself ("Open" false); the panels are hidden through <see cref="OffInst"/>.</summary>
    void InvenClose();
}
