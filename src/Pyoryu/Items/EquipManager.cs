using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Items;

/// <summary>
/// The quick-slot bar: shortcuts to items outside the bag, in the order they were put there, each
/// with its icon and its count at the last redraw. Tapping a slot (or pressing its number key) opens
/// the item's panel in quick form over a backdrop, and taps on the raft are ignored until it is put
/// away. The bar is not saved: each game scene starts with it empty.
/// </summary>
public sealed class EquipManager : Behaviour
{
    public static EquipManager instance { get => Core.HostState.Current.EquipManager!; set => Core.HostState.Current.EquipManager = value; }

    /// <summary>The slot pictures, left to right; there are as many visible slots as pictures.</summary>
    public UIImage[] equipImg = Array.Empty<UIImage>();
    /// <summary>Shown while a slot's panel is open; tapping it puts the panel away.</summary>
    public UIImage rayBG = null!;
    public Label[] equipTxt = Array.Empty<Label>();
    public List<StuffName> itemList = new();
    public StuffName selectedName = StuffName.NONE;
    public int selectedSlotNUM;

    public override void Awake() => instance = this;

    public bool BackdropShown => rayBG is not null && rayBG.Object.ActiveSelf;

    /// <summary>Puts an item on the bar, once.</summary>
    public void setQuick(StuffName item)
    {
        if (itemList.Contains(item)) return;
        itemList.Add(item);
        settingQuickUIAll();
    }

    /// <summary>Drops what is no longer held, then draws the first entries into the slots.</summary>
    public void settingQuickUIAll()
    {
        itemList.RemoveAll(static item => InventoryManager.IM.myItemNum(item) <= 0);
        var im = InventoryManager.IM;
        for (int i = 0; i < equipImg.Length; i++)
        {
            if (i < itemList.Count)
            {
                int icon = (int)itemList[i];
                SetIcon(equipImg[i], icon < im.ItemIcons.Length ? im.ItemIcons[icon] : null);
                equipTxt[i].Text = NumberTexts.Of(im.myItemNum(itemList[i]));
            }
            else
            {
                SetIcon(equipImg[i], im.NONE);
                equipTxt[i].Text = "";
            }
        }
    }

    private static void SetIcon(UIImage img, Sprite? sp)
    {
        img.Sprite = sp;
        img.Visible = sp is not null;
    }

    /// <summary>A slot: opens its item's panel in quick form; a slot with no entry does nothing.</summary>
    public void QuickItemClick(int slotNUM)
    {
        if (slotNUM < 0 || slotNUM >= itemList.Count || slotNUM >= equipImg.Length) return;
        selectedName = itemList[slotNUM];
        selectedSlotNUM = slotNUM;
        InventoryManager.IM.OnQuickInst(selectedName);
        rayBG.Object.SetActive(true);
        InventoryManager.IM.isInventoryWindowOn = true;
    }

    /// <summary>Takes the last tapped slot's entry off the bar and closes the panels.</summary>
    public void deleteQuick()
    {
        if (selectedSlotNUM < itemList.Count) itemList.RemoveAt(selectedSlotNUM);
        settingQuickUIAll();
        selectedName = StuffName.NONE;
        selectedSlotNUM = 0;
        InventoryManager.IM.OffInst();
    }

    /// <summary>Puts a slot's panel away: the panels close, the backdrop goes and the raft takes taps again.</summary>
    public void QuickItemWindowDown()
    {
        InventoryManager.IM.OffInst();
        HideBackdrop();
    }

    /// <summary>The backdrop goes and the window-open flag is cleared (the panels are left as they are).</summary>
    public void HideBackdrop()
    {
        rayBG.Object.SetActive(false);
        InventoryManager.IM.isInventoryWindowOn = false;
    }
}
