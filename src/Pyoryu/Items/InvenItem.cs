namespace Pyoryu.Items;

/// <summary>One inventory row, saved with the inventory. Members are written in this order.</summary>
public sealed class InvenItem
{
    public StuffName item_n;
    public int howmany;
    public StuffType sType;

    public InvenItem()
    {
    }

    public InvenItem(StuffName item, int count, StuffType kind)
    {
        item_n = item;
        howmany = count;
        sType = kind;
    }

    public StuffName Item_n => item_n;
    public int HowMany => howmany;

    public void addItemNum(int n) => howmany += n;

    public bool haveItem(StuffName item) => item_n == item;
}
