namespace Pyoryu.Items;

/// <summary>The saved inventory: its rows in the order they were first acquired.</summary>
public sealed class MyInventory
{
    public List<InvenItem> myItems = new();
}
