using System.Numerics;
using Pyoryu.Audio;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Items;

/// <summary>
/// The bag screen: the item cells (the store's rows in order), the craft cells (every recipe, ready or
/// not), two tabs between them, and three panels over the right side — plain for materials, with
/// action buttons for food, tools and structures, and the craft panel with its ingredient rows. The
/// game pauses while it is open; the open and close animations run in real time and end in
/// <see cref="InvenAnimEnd"/>. The button panel also serves the quick-slot bar outside the bag
/// ("quick form"), which is why the panels sit on a layer of their own that can show without the window.
/// </summary>
public sealed class InventoryWindow : Behaviour, IInventoryWindow
{
    /// <summary>The window's controller, bool parameter "Open".</summary>
    public Animator anim = null!;
    public SceneObject InventoryItems = null!;
    public SceneObject InventoryCrafts = null!;
    public InventoryItem[] iItem = Array.Empty<InventoryItem>();
    public InventoryCraft[] cItem = Array.Empty<InventoryCraft>();
    public SceneObject NormalInst = null!;
    public SceneObject ButtonInst = null!;
    public SceneObject CraftInst = null!;
    /// <summary>[0] name, [1] description of each panel.</summary>
    public Label[] NormalUItxt = Array.Empty<Label>();
    public Label[] ButtonUItxt = Array.Empty<Label>();
    public Label[] CraftUItxt = Array.Empty<Label>();
    /// <summary>[0] use, [1] build, [2] quick-slot button of the button panel.</summary>
    public SceneObject[] ButtonUIBTN = Array.Empty<SceneObject>();
    /// <summary>Ingredient rows for recipes of 1, 2 and 3 lines.</summary>
    public CraftInst[] CraftNeeds = Array.Empty<CraftInst>();
    public Button CraftInstBTN = null!;

    /// <summary>The layer the three panels sit on: shown with the window, or alone for the quick form.</summary>
    public SceneObject Panels = null!;
    public Label UseButtonText = null!;
    public Label QuickButtonText = null!;
    /// <summary>The two tabs; the chosen one stands up, the other sinks a little and dims.</summary>
    public UIImage ItemsTab = null!, CraftTab = null!;
    public Vector2 ItemsTabAt, CraftTabAt;
    public float TabDrop = 6f;
    public Color TabDim = new(0.8f, 0.74f, 0.64f, 1f);
    /// <summary>Where the panel's buttons stand: one alone, or two side by side.</summary>
    public Vector2 OneButtonAt, OneButtonSize, LeftButtonAt, RightButtonAt, TwoButtonSize;
    /// <summary>Where the button panel stands: beside the grid in the bag, above the bar for a quick slot.</summary>
    public Vector2 PanelAt, QuickPanelAt;

    /// <summary>Asked each time the bag opens; the tutorial shows the crafting cards the first time only.</summary>
    public Action? CraftTutorial;

    /// <summary>The button panel is showing for a quick slot rather than for a cell of the bag.</summary>
    public bool QuickForm { get; private set; }

    /// <summary>The craft cells are showing (the craft tab is chosen).</summary>
    public bool CraftTabShown { get; private set; }

    /// <summary>The controller's states: closed and at rest, opening, closing.</summary>
    public const string HiddenState = "Hidden", OpeningState = "Opening", ClosingState = "Closing";

    private static InventoryManager IM => InventoryManager.IM;

    public bool IsOpen => anim.GetBool("Open");

    public override void Start()
    {
        iItem = ShownCells<InventoryItem>(InventoryItems);
        cItem = ShownCells<InventoryCraft>(InventoryCrafts);
        ShowTab(craft: false, sound: false);
        SetInventoryUI();
    }

    /// <summary>
    /// The cells under a grid in tree order, leaving out any cell the scene hid; the grid itself may be
    /// hidden (a closed window, the other tab) without losing its cells.
    /// </summary>
    private static T[] ShownCells<T>(SceneObject grid) where T : class
    {
        var list = new List<T>();
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components)
                if (c is T t) list.Add(t);
            foreach (var child in o.Children)
                if (child.ActiveSelf) Walk(child);
        }
        Walk(grid);
        return list.ToArray();
    }

    /// <summary>The bag button: opens the window when it is closed (the game pauses) and closes it when open.</summary>
    public void InvenAnim()
    {
        bool open = IsOpen;
        Time.TimeScale = open ? 1f : 0f;
        GameManager.GM.X();
        anim.SetBool("Open", !open);
        CraftTutorial?.Invoke();
        if (!open)
        {
            Panels.SetActive(true);
            SetInventoryUI();
        }
        SoundManager.SM.Play(aTag.UI_Enter);
    }

    /// <summary>The end of the open and of the close animation: the window-open flag follows "Open".</summary>
    public void InvenAnimEnd()
    {
        bool open = IsOpen;
        // a quick slot's panel and an ending hold the flag on their own; the end of a close must not drop it
        IM.isInventoryWindowOn = open || QuickForm || GameManager.GM.isGameOver || EquipManager.instance is { BackdropShown: true };
        if (!open) Panels.SetActive(QuickForm);
    }

    /// <summary>The window itself closes; the panels are hidden by the inventory manager's OffInst.</summary>
    public void InvenClose()
    {
        anim.SetBool("Open", false);
        if (EquipManager.instance is { BackdropShown: true } bar) bar.HideBackdrop();
        QuickForm = false;
        if (anim.CurrentState == HiddenState) Panels.SetActive(false); // otherwise the close animation's end hides them
    }

    /// <summary>An empty cell: closes the open panel, or the window when no panel is open.</summary>
    public void closeUpper()
    {
        if (!NormalInst.ActiveSelf && !ButtonInst.ActiveSelf && !CraftInst.ActiveSelf) InvenAnim();
        OffInst();
    }

    public void OffInst()
    {
        NormalInst.SetActive(false);
        ButtonInst.SetActive(false);
        CraftInst.SetActive(false);
        QuickForm = false;
        MarkSelected();
        // once the run is over the ending's music starts at once and stops the effects: no click before it
        if (!GameManager.GM.isGameOver) SoundManager.SM.Play(aTag.UI_Down);
    }

    public void SetInventoryUI()
    {
        var im = IM;
        var rows = im.Inventory.myItems;
        for (int i = 0; i < iItem.Length; i++)
        {
            if (rows.Count > i)
            {
                var row = rows[i];
                int icon = (int)row.Item_n;
                iItem[i].UISetting(row.Item_n, icon < im.ItemIcons.Length ? im.ItemIcons[icon] : null, row.HowMany);
            }
            else iItem[i].UIinitial(im.NONE);
        }
        for (int i = 0; i < cItem.Length; i++) cItem[i].UISetting();
        MarkSelected();
    }

    public void refreshUI()
    {
        SetInventoryUI();
        var im = IM;
        if (CraftInst.ActiveSelf) setCraftInst(im.craftSelect);
        if (NormalInst.ActiveSelf) setNormalInst(im.itemSelect);
        if (ButtonInst.ActiveSelf) setButtonInst(im.itemSelect);
    }

    /// <summary>The plain panel, for a material.</summary>
    public void OnNormalInst(StuffName item)
    {
        if (item == StuffName.NONE) return;
        OffInst();
        IM.itemSelect = item;
        setNormalInst(item);
        NormalInst.SetActive(true);
        MarkSelected();
        SoundManager.SM.Play(aTag.UI_Enter);
    }

    /// <summary>The button panel, for food, tools and structures.</summary>
    public void OnButtonInst(StuffName item)
    {
        if (item == StuffName.NONE) return;
        OffInst();
        IM.itemSelect = item;
        setButtonInst(item);
        ButtonInst.LocalPosition = PanelAt;
        ButtonInst.SetActive(true);
        MarkSelected();
        SoundManager.SM.Play(aTag.UI_Enter);
    }

    /// <summary>The button panel for a quick slot: name, description, the item's own action and the take-off button.</summary>
    public void OnQuickInst(StuffName item)
    {
        OffInst();
        QuickForm = true;
        Panels.SetActive(true);
        IM.itemSelect = item;
        SetNames(ButtonUItxt, item);
        ShowActions(item, BagTexts.TakeOffBar);
        ButtonInst.LocalPosition = QuickPanelAt;
        ButtonInst.SetActive(true);
        SoundManager.SM.Play(aTag.UI_Enter);
    }

    /// <summary>The craft panel on a recipe (redrawn when it is already open).</summary>
    public void OnCraftInst(StuffName item)
    {
        if (!CraftInst.ActiveSelf) OffInst();
        setCraftInst(item);
        IM.craftSelect = item;
        CraftInst.SetActive(true);
        SoundManager.SM.Play(aTag.UI_Enter);
    }

    public void setNormalInst(StuffName item) => SetNames(NormalUItxt, item);

    /// <summary>Names the item and offers the buttons of its kind, with the quick-slot button beside them.</summary>
    public void setButtonInst(StuffName item)
    {
        SetNames(ButtonUItxt, item);
        // a slot's panel offers taking it off the bar where the bag offers putting it on; beside it the
        // item's own use, equip or build button (the same buttons and handlers, so the same costs)
        ShowActions(item, QuickForm ? BagTexts.TakeOffBar : BagTexts.PutOnBar);
    }

    /// <summary>The item's own action (use, equip or build) on the left, the quick-slot button beside it.</summary>
    private void ShowActions(StuffName item, string quickWord)
    {
        var kind = Stuff.instance.getItem(item)?.MyType ?? StuffType.normal;
        bool use = kind is StuffType.toEat or StuffType.toUse or StuffType.toEquip;
        bool build = kind == StuffType.toBuild;
        ButtonUIBTN[0].SetActive(use);
        ButtonUIBTN[1].SetActive(build);
        UseButtonText.Text = Words.Of(UseWord(item, kind));
        Place(ButtonUIBTN[0], LeftButtonAt, TwoButtonSize);
        Place(ButtonUIBTN[1], LeftButtonAt, TwoButtonSize);
        ButtonUIBTN[2].SetActive(true);
        QuickButtonText.Text = Words.Of(quickWord);
        Place(ButtonUIBTN[2], use || build ? RightButtonAt : OneButtonAt, use || build ? TwoButtonSize : OneButtonSize);
    }

    private static string UseWord(StuffName item, StuffType kind) => kind switch
    {
        StuffType.toEquip => BagTexts.Equip,
        StuffType.toUse => BagTexts.Use,
        _ => item is StuffName.Bottle_Water or StuffName.Bottle_SeaWater or StuffName.vita400 ? BagTexts.Drink : BagTexts.Eat,
    };

    private static void Place(SceneObject button, Vector2 at, Vector2 size)
    {
        button.LocalPosition = at;
        button.Require<UIElement>().Size = size;
    }

    /// <summary>The quick-slot button: on the bar from the bag, off the bar from a slot's panel.</summary>
    public void OnQuickButton()
    {
        if (!QuickForm)
        {
            IM.OnClickQuick();
            return;
        }
        var bar = EquipManager.instance;
        if (bar is null) return;
        bar.deleteQuick();
        bar.HideBackdrop(); // nothing is left to look at: the raft takes taps again
    }

    public void setCraftInst(StuffName item)
    {
        var entry = Stuff.instance.getItem(item);
        var recipe = entry?.Recipes;
        if (entry is null || recipe is null) return;
        CraftUItxt[0].Text = entry.Name;
        CraftUItxt[1].Text = entry.Info;
        int n = recipe.Recipes.Count;
        for (int k = 0; k < CraftNeeds.Length; k++) CraftNeeds[k].Object.SetActive(k == n - 1);
        if (n >= 1 && n <= CraftNeeds.Length) CraftNeeds[n - 1].UISetting(item);
    }

    private static void SetNames(Label[] labels, StuffName item)
    {
        var entry = Stuff.instance.getItem(item);
        labels[0].Text = entry?.Name ?? "";
        labels[1].Text = entry?.Info ?? "";
    }

    /// <summary>The cell of the item whose panel is open in the bag takes the picked look.</summary>
    private void MarkSelected()
    {
        bool open = !QuickForm && (NormalInst.ActiveSelf || ButtonInst.ActiveSelf);
        var picked = IM.itemSelect;
        for (int i = 0; i < iItem.Length; i++)
            iItem[i].Select(open && iItem[i].sName != StuffName.NONE && iItem[i].sName == picked);
    }

    /// <summary>The tabs: item cells or craft cells. Changing tab puts an open panel away.</summary>
    public void ShowTab(bool craft) => ShowTab(craft, sound: true);

    private void ShowTab(bool craft, bool sound)
    {
        bool changed = craft != CraftTabShown;
        CraftTabShown = craft;
        InventoryItems.SetActive(!craft);
        InventoryCrafts.SetActive(craft);
        ItemsTab.Color = craft ? TabDim : Color.White;
        CraftTab.Color = craft ? Color.White : TabDim;
        ItemsTab.Object.LocalPosition = ItemsTabAt + new Vector2(0, craft ? TabDrop : 0);
        CraftTab.Object.LocalPosition = CraftTabAt + new Vector2(0, craft ? 0 : TabDrop);
        if (!sound) return;
        if (changed && (NormalInst.ActiveSelf || ButtonInst.ActiveSelf || CraftInst.ActiveSelf)) OffInst();
        else SoundManager.SM.Play(aTag.UI_Enter);
    }
}
