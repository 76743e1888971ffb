using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Items;

/// <summary>One item cell of the bag: the item it shows (NONE when empty), its icon and its count.</summary>
public sealed class InventoryItem : Behaviour
{
    public StuffName sName = StuffName.NONE;
    public UIImage itemImage = null!;
    public Label numText = null!;

    /// <summary>The cell's own picture and its two looks: plain, and picked while its panel is open.</summary>
    public UIImage cellImage = null!;
    public Sprite? plainLook, selectedLook;

    /// <summary>Shows one row of the store.</summary>
    public void UISetting(StuffName sName_, Sprite? iconIMG, int Num)
    {
        sName = sName_;
        SetIcon(iconIMG);
        numText.Text = NumberTexts.Of(Num);
    }

    /// <summary>Empties the cell.</summary>
    public void UIinitial(Sprite? sp)
    {
        sName = StuffName.NONE;
        SetIcon(sp);
        numText.Text = "";
    }

    private void SetIcon(Sprite? sp)
    {
        itemImage.Sprite = sp;
        itemImage.Visible = sp is not null; // an empty cell shows its bare pocket
    }

    /// <summary>Bound to the cell: an empty cell closes the panels (or the bag); a material opens the plain panel, anything else the button panel.</summary>
    public void OnClickItem()
    {
        var im = InventoryManager.IM;
        if (sName == StuffName.NONE)
        {
            im.closeUpper();
            return;
        }
        if (Stuff.instance.getItem(sName)?.MyType == StuffType.normal) im.OnNormalInst(sName);
        else im.OnButtonInst(sName);
    }

    public void Select(bool on) => cellImage.Sprite = on ? selectedLook : plainLook;
}
