/*
 * Builds the bag's interface and wires it to the components that act on it; the rules of holding,
 * crafting and equipping items lie in those components. BuildBag makes the window, its cells and
 * the panels, fills the fields of InventoryWindow, and then calls BuildQuickSlots and
 * BuildToolPanels for the parts that sit on the HUD. Taps on cells go to the cell's own component,
 * the use, build and craft buttons go to InventoryManager, and opening, closing and tabs go to
 * InventoryWindow, whose animator reports back through InvenAnimEnd. The InventoryManager and
 * EquipMent objects and the HUD parts must exist before BuildBag runs.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Items;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The bag: its window with the item and craft grids, the tabs and the three panels, the quick-slot
    /// bar and its backdrop, the knife and spear panels, and the bag button of the HUD made a button.
    /// </summary>
    static partial void BuildBag(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        // The manager is looked up by name, so it has to be in the scene already. The exclamation
        // mark only quiets the compiler and checks nothing.
        var im = scene.FindObject("InventoryManager")!.Require<InventoryManager>();

        var canvas = scene.Canvas("Bag", Values.BagCanvasOrder);

        // the quick slot's backdrop lies under the panels, above the HUD
        var backdrop = scene.Ui<Button>("QuickBackdrop", canvas, Vector2.Zero, Vector2.Zero);
        backdrop.Stretch = true;
        var backdropImage = backdrop.Object.Add(new UIImage { Color = Values.DimColour });

        var root = scene.Ui<UIElement>("Inventory", canvas, Vector2.Zero, Vector2.Zero);
        root.Stretch = true;
        // The window component sits on the root and not on the Window object, which the animator
        // switches off while the bag is closed.
        var w = root.Object.Add<InventoryWindow>();
        var window = scene.Ui<UIElement>("Window", root.Object, Vector2.Zero, Vector2.Zero);
        window.Stretch = true;
        var dim = scene.Image("Dim", window.Object, null, Vector2.Zero, Vector2.Zero);
        dim.Stretch = true;
        dim.Color = Values.DimColour;
        dim.BlocksTaps = true;
        // a tap beside the window (the bag button under the dim among others) closes it
        dim.Object.Add(new Button()).Clicked += () => w.InvenAnim();
        var box = scene.Image("Box", window.Object, art.Get("Bag/window"), Vector2.Zero, Values.BagWindowSize);
        // Without this a tap on the window's bare background would fall through to the dim's
        // button and close the bag.
        box.BlocksTaps = true;

        var title = At(scene.Text("Title", box.Object, BagTexts.Title, Values.BagTitleCentre, new Vector2(180, 44), 28, bold: true), centred: true);
        title.Color = SceneKit.Paper;
        title.OutlineColor = Ink;

        // the tabs
        var itemsTab = Tab(scene, box.Object, "ItemsTab", art.Get("Bag/tab_items"), BagTexts.ItemsTab, Values.ItemsTabAt);
        var craftTab = Tab(scene, box.Object, "CraftTab", art.Get("Bag/tab_craft"), BagTexts.CraftTab, Values.CraftTabAt);
        // Both tabs call the same method with opposite flags; the item and craft grids lie over
        // the same area, so one of them has to give way to the other.
        itemsTab.Clicked += () => w.ShowTab(craft: false);
        craftTab.Clicked += () => w.ShowTab(craft: true);

        // the item cells and the craft cells share the grid's places
        var items = scene.Ui<UIElement>("InventoryItems", box.Object, Vector2.Zero, Vector2.Zero);
        items.Stretch = true;
        // a cell for every kind a player can hold, four rows in view at a time: the rest scroll in
        // (the wheel or a drag over the grid) and the bar beside it shows where the view is
        var itemView = scene.Ui<ScrollView>("ItemView", items.Object, Values.ItemViewAt, Values.ItemViewSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
        // Division rounded up, so that a partly filled last row counts as a row: with five
        // columns, 20 cells give (20 + 4) / 5 = 4 rows and 21 cells give 5.
        int itemRows = (Values.ItemCells + Values.GridColumns - 1) / Values.GridColumns;
        // The rows take one step each, less the gap after the last row, which has no row below it.
        // The margin between the view's top and the first cell is then added twice, so the bottom
        // gets the same space as the top. Leaving out the gap or the margin would make the scroll
        // stop too late or too early.
        float itemsHeight = itemRows * Values.GridStep.Y - (Values.GridStep.Y - Values.CellSize.Y) + 2 * (Values.GridOrigin.Y - Values.ItemViewAt.Y);
        var itemContent = scene.Ui<UIElement>("ItemCells", itemView.Object, Vector2.Zero, new Vector2(Values.ItemViewSize.X, itemsHeight), anchor: Vector2.Zero, pivot: Vector2.Zero);
        itemView.Content = itemContent.Object;
        // The same height goes to the content's size and to the scroll range; they have to agree
        // for the last row to be reachable.
        itemView.ContentHeight = itemsHeight;
        var itemBar = scene.Ui<ScrollBar>("ItemScrollBar", items.Object, Values.ItemScrollBarAt, Values.ItemScrollBarSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
        itemBar.View = itemView;
        itemBar.Color = Values.ItemScrollTrack;
        itemBar.HandleColor = Brown;
        var plainCell = art.Get("Bag/item_cell");
        var pickedCell = art.Get("Bag/item_cell_selected");
        for (int i = 0; i < Values.ItemCells; i++)
        {
            // GridAt answers in the window's coordinates, but these cells are children of the
            // scrolled content, so the view's own place is taken off. The craft cells hang
            // directly on the stretched layer and need no such shift.
            var cell = CellButton(scene, itemContent.Object, "Item" + i, plainCell, GridAt(i) - Values.ItemViewAt);
            var c = cell.Object.Add<InventoryItem>();
            c.cellImage = cell.Object.Require<UIImage>();
            c.plainLook = plainCell;
            c.selectedLook = pickedCell;
            c.itemImage = scene.Image("Icon", cell.Object, null, Values.ItemIconAt, Values.ItemIconSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
            // There is no sprite yet, so the icon stays hidden until the cell is given an item.
            c.itemImage.Visible = false;
            c.numText = CountLabel(scene, cell.Object, Values.CellCountAt, Values.CellCountSize, 20);
            cell.Clicked += c.OnClickItem;
        }

        var crafts = scene.Ui<UIElement>("InventoryCrafts", box.Object, Vector2.Zero, Vector2.Zero);
        crafts.Stretch = true;
        var craftPlain = art.Get("Bag/craft_cell");
        var craftReady = art.Get("Bag/craft_cell_ready");
        // The position in CraftOrder decides the place in the grid, so reordering that array moves
        // the recipes. This grid has no scroll view: a longer list has to fit the window as it is.
        for (int i = 0; i < Values.CraftOrder.Length; i++)
        {
            var cell = CellButton(scene, crafts.Object, "Craft" + i, craftPlain, GridAt(i));
            var c = cell.Object.Add<InventoryCraft>();
            // The name ties the cell to its recipe; unlike an item cell, a craft cell has its
            // content fixed here.
            c.myName = Values.CraftOrder[i];
            c.cellImage = cell.Object.Require<UIImage>();
            c.plainLook = craftPlain;
            c.readyLook = craftReady;
            c.myImage = scene.Image("Icon", cell.Object, null, Values.CraftIconAt, Values.CraftIconSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
            c.numText = CountLabel(scene, cell.Object, Values.CellCountAt, Values.CellCountSize, 20);
            c.Knife = scene.Image("Knife", cell.Object, art.Get("Bag/knife_badge"), Values.KnifeBadgeAt, Values.KnifeBadgeSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
            cell.Clicked += c.OnClickCraft;
        }

        var close = scene.Ui<Button>("Close", box.Object, Values.BagCloseAt, Values.BagCloseSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
        close.Object.Add(new UIImage { Sprite = art.Get("Dialogs/button_close") });
        close.Clicked += () => w.InvenAnim();

        // the three panels, on a layer of their own at the window's place
        var panels = scene.Ui<UIElement>("Panels", root.Object, Vector2.Zero, Values.BagWindowSize);
        // The three panels share one place and size, so two shown together would cover each other.
        // Blocking taps keeps a tap on a panel from reaching the cells beneath.
        UIImage Panel(string name, string picture)
        {
            var img = scene.Image(name, panels.Object, art.Get("Bag/" + picture), Values.PanelAt, Values.PanelSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
            img.BlocksTaps = true;
            return img;
        }
        // Gives the two labels in a fixed order, the name at index 0 and the info text at index 1.
        // InventoryWindow receives these arrays as they are, so the order is part of the agreement
        // with it.
        Label[] Names(UIImage panel, Vector2 infoAt, Vector2 infoSize, float infoFont, float lineSpacing)
        {
            var name = At(scene.Text("Name", panel.Object, "", Values.PanelNameCentre, Values.PanelNameSize, Values.PanelNameFont, bold: true), centred: true);
            var info = At(scene.Text("Info", panel.Object, "", infoAt, infoSize, infoFont, TextAlign.UpperLeft), centred: false);
            info.LineSpacing = lineSpacing;
            return new[] { name, info };
        }

        var normal = Panel("NormalInst", "panel_item");
        var normalTxt = Names(normal, Values.ItemInfoAt, Values.ItemInfoSize, Values.PanelInfoFont, Values.PanelInfoLineSpacing);

        var buttons = Panel("ButtonInst", "panel_button");
        var buttonTxt = Names(buttons, Values.ButtonInfoAt, Values.ButtonInfoSize, Values.PanelInfoFont, Values.PanelInfoLineSpacing);
        // The use and build buttons start at the same left place with the same size, so they are
        // alternatives: with both active, one would hide the other. The quick button stands on the
        // right beside either.
        var (use, useText) = PanelButton(scene, buttons.Object, "UseButton", art.Get("Dialogs/button_blue"), BagTexts.Eat, Values.LeftButtonAt, Values.TwoButtonSize);
        var (build, _) = PanelButton(scene, buttons.Object, "BuildButton", art.Get("Dialogs/button_wood"), BagTexts.Build, Values.LeftButtonAt, Values.TwoButtonSize);
        var (quick, quickText) = PanelButton(scene, buttons.Object, "QuickButton", art.Get("Dialogs/button_red"), BagTexts.PutOnBar, Values.RightButtonAt, Values.TwoButtonSize);
        use.Clicked += im.OnConsumeBTN;
        build.Clicked += im.OnClickBuildBTN;
        // This one goes to the window, while its two neighbours go to the manager.
        quick.Clicked += w.OnQuickButton;

        var craft = Panel("CraftInst", "panel_craft");
        var craftTxt = Names(craft, Values.CraftInfoAt, Values.CraftInfoSize, Values.CraftInfoFont, Values.CraftInfoLineSpacing);
        var (craftButton, _) = PanelButton(scene, craft.Object, "CraftButton", art.Get("Dialogs/button_blue"), BagTexts.Craft, Values.CraftButtonAt, Values.CraftButtonSize);
        craftButton.Clicked += im.OnClickCraftBTN;
        // One layout for each number of ingredients: needs[k] holds k + 1 rows, so a recipe with
        // two ingredients fits needs[1]. Row j has the same place in each layout, which means the
        // layouts overlap and are meant to be shown one at a time.
        var needs = new CraftInst[3];
        var rowArt = art.Get("Bag/ingredient_row");
        for (int k = 0; k < needs.Length; k++)
        {
            var group = scene.Ui<UIElement>("Needs" + (k + 1), craft.Object, Vector2.Zero, Vector2.Zero);
            group.Stretch = true;
            var ci = group.Object.Add<CraftInst>();
            ci.needsIMG = new UIImage[k + 1];
            ci.needsTxt = new Label[k + 1];
            ci.needsName = new Label[k + 1];
            // The three layouts share the single craft button, which belongs to the panel and not
            // to a layout.
            ci.CraftInstBTN = craftButton;
            for (int j = 0; j <= k; j++)
            {
                var row = scene.Image("Row" + j, group.Object, rowArt, Values.IngredientRowAt + new Vector2(0, j * Values.IngredientRowStep), Values.IngredientRowSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
                ci.needsIMG[j] = scene.Image("Icon", row.Object, null, Values.IngredientIconAt, Values.IngredientIconSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
                var name = At(scene.Text("Name", row.Object, "", Values.IngredientNameAt, Values.IngredientNameSize, Values.IngredientNameFont, TextAlign.MiddleLeft), centred: false);
                // A long ingredient name stays on one line instead of breaking into the row below.
                name.Wrap = false;
                ci.needsName[j] = name;
                ci.needsTxt[j] = At(scene.Text("Count", row.Object, "", Values.IngredientCountCentre, Values.IngredientCountSize, Values.IngredientCountFont, bold: true), centred: true);
            }
            needs[k] = ci;
        }
        // The panels are switched off after they are complete; the window reaches them through the
        // references stored next, not by searching for them.
        foreach (var panel in new[] { normal, buttons, craft }) panel.Object.SetActive(false);

        // the window's fields
        w.InventoryItems = items.Object;
        w.InventoryCrafts = crafts.Object;
        w.NormalInst = normal.Object;
        w.ButtonInst = buttons.Object;
        w.CraftInst = craft.Object;
        w.NormalUItxt = normalTxt;
        w.ButtonUItxt = buttonTxt;
        w.CraftUItxt = craftTxt;
        // The order is use, build, quick, and the window has only the index to tell them apart.
        // These are the objects, not the Button components.
        w.ButtonUIBTN = new[] { use.Object, build.Object, quick.Object };
        w.CraftNeeds = needs;
        w.CraftInstBTN = craftButton;
        w.Panels = panels.Object;
        w.UseButtonText = useText;
        w.QuickButtonText = quickText;
        w.ItemsTab = itemsTab.Object.Require<UIImage>();
        w.CraftTab = craftTab.Object.Require<UIImage>();
        // The window gets the authored places and sizes as data, so that it can shift the tabs and
        // lay out one or two buttons without knowing Values. A place changed in Values thus
        // reaches both the first layout above and the later moves.
        w.ItemsTabAt = Values.ItemsTabAt;
        w.CraftTabAt = Values.CraftTabAt;
        w.TabDrop = Values.UnselectedTabDrop;
        w.TabDim = Values.UnselectedTabTint;
        w.OneButtonAt = Values.OneButtonAt;
        w.OneButtonSize = Values.OneButtonSize;
        w.LeftButtonAt = Values.LeftButtonAt;
        w.RightButtonAt = Values.RightButtonAt;
        w.TwoButtonSize = Values.TwoButtonSize;
        w.PanelAt = Values.PanelAt;
        w.QuickPanelAt = Values.QuickPanelAt;
        w.anim = BagAnimator(root.Object, w);
        // The link runs both ways: the panel buttons already call the manager, and from here the
        // manager can reach the window.
        im.Window = w;

        // the HUD's bag picture becomes the bag button; I and Tab tap it, or the window's close control
        // when the bag is open, whenever a tap on it could land
        var bagButton = p.HudParts.BagButton.Object.Add(new Button());
        bagButton.Clicked += () => w.InvenAnim();
        foreach (var key in Values.BagKeys)
        {
            scene.Input.BindKey(key, bagButton);
            scene.Input.BindKey(key, close);
        }

        // The backdrop is made here and handed over because it has to lie on the bag's canvas,
        // while the bar itself hangs on the HUD.
        BuildQuickSlots(p, im, backdropImage);
        BuildToolPanels(p);
    }

    /// <summary>Opens with a pop and closes with a shrink, in real time (the game is paused meanwhile); both end in InvenAnimEnd.</summary>
    private static Animator BagAnimator(SceneObject root, InventoryWindow w)
    {
        float open = Values.BagOpenSeconds, close = Values.BagCloseSeconds;
        // The fade ends and starts at the authored alpha of the dim, so the animation and the
        // still picture agree.
        float dimAlpha = Values.DimColour.A;
        // The clips find their targets by path below root, such as "Window/Dim" and "Panels".
        // These must match the object names given in BuildBag; renaming one there means changing
        // it here.
        var ctrl = new AnimatorController().Param("Open", ParamKind.Bool);
        // The default state switches Window off at its first key, so the bag starts closed
        // although BuildBag leaves the window active.
        ctrl.AddState(InventoryWindow.HiddenState, new AnimationClip("hidden", 0f).Active("Window", (0f, false)), isDefault: true);
        // The scale overshoots before it settles: from 0.85 to 1.03 at 60 % of the time, then to
        // 1. Box and Panels carry the same keys, because they are siblings and would drift apart
        // otherwise.
        ctrl.AddState(InventoryWindow.OpeningState, new AnimationClip("open", open)
            .Active("Window", (0f, true))
            .Alpha("Window/Dim", (0f, 0f), (open * 0.8f, dimAlpha))
            .Scale("Window/Box", (0f, new Vector2(0.85f)), (open * 0.6f, new Vector2(1.03f)), (open, Vector2.One))
            .Scale("Panels", (0f, new Vector2(0.85f)), (open * 0.6f, new Vector2(1.03f)), (open, Vector2.One))
            .Event(open, w.InvenAnimEnd));
        // the last key puts the scale back, so that a quick slot's panel later shows at full size
        ctrl.AddState(InventoryWindow.ClosingState, new AnimationClip("close", close)
            .Active("Window", (0f, true), (close, false))
            .Alpha("Window/Dim", (0f, dimAlpha), (close, 0f))
            .Scale("Window/Box", (0f, Vector2.One), (close * 0.95f, new Vector2(0.88f)), (close, Vector2.One))
            .Scale("Panels", (0f, Vector2.One), (close * 0.95f, new Vector2(0.88f)), (close, Vector2.One))
            .Event(close, w.InvenAnimEnd));
        // The Open flag alone drives the changes. No connection leads back to the hidden state:
        // the closing clip switches Window off at its last key, and the animator rests there until
        // Open is set again.
        ctrl.Connect(InventoryWindow.HiddenState, InventoryWindow.OpeningState, false, AnimatorController.When("Open"));
        ctrl.Connect(InventoryWindow.OpeningState, InventoryWindow.ClosingState, false, AnimatorController.WhenNot("Open"));
        ctrl.Connect(InventoryWindow.ClosingState, InventoryWindow.OpeningState, false, AnimatorController.When("Open"));
        var anim = root.Add<Animator>();
        anim.Controller = ctrl;
        anim.UseRealTime = true;
        return anim;
    }

    /// <summary>The quick-slot bar at the bottom of the HUD, with its five wells and their number keys.</summary>
    private static void BuildQuickSlots(Parts p, InventoryManager im, UIImage backdrop)
    {
        var scene = p.Scene;
        var art = p.Art;
        // Anchor and pivot are both the bottom centre, so the bar keeps its distance from the
        // lower edge at any screen size.
        var bar = scene.Image("QuickSlots", p.Hud, art.Get("Bag/quickslot_bar"), Values.QuickBarAt, Values.QuickBarSize, anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        var em = bar.Object.Add<EquipManager>();
        // The arrays are sized before the loop, and index i means the same slot in the icons, the
        // counts and the buttons.
        em.equipImg = new UIImage[Values.QuickSlots];
        em.equipTxt = new Label[Values.QuickSlots];
        var well = art.Get("Bag/quickslot_cell");
        var slots = new Button[Values.QuickSlots];
        for (int i = 0; i < Values.QuickSlots; i++)
        {
            var slot = CellButton(scene, bar.Object, "Slot" + i, well, Values.QuickWellAt + new Vector2(i * Values.QuickWellStep, 0), Values.QuickWellSize);
            em.equipImg[i] = scene.Image("Icon", slot.Object, null, Values.QuickIconAt, Values.QuickIconSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
            em.equipImg[i].Visible = false;
            em.equipTxt[i] = CountLabel(scene, slot.Object, Values.QuickCountAt, Values.QuickCountSize, 18);
            // Slots are counted from 0 in code and from 1 on screen: slot 0 shows 1 and slot 4
            // shows 5.
            var key = At(scene.Text("Key", slot.Object, NumberTexts.Of(i + 1), Values.QuickKeyAt, Values.QuickKeySize, 15, bold: true), centred: false);
            key.Color = Brown;
            key.OutlineColor = SceneKit.Paper;
            key.Wrap = false;
            // The loop has one variable i for all its rounds, so a handler using it directly would
            // see its final value. With five slots each tap would then pass 5, one past the last
            // index; the copy keeps each slot's own number.
            int index = i;
            slot.Clicked += () => em.QuickItemClick(index);
            // This counts on the number keys following one another in GameKey: D1 + 0 for the
            // first slot, D1 + 4 for the fifth.
            scene.Input.BindKey(GameKey.D1 + i, slot); // its number key taps the slot when a tap could land there
            slots[i] = slot;
            key.Object.Add(new Desktop.DeviceHint { Label = key, KeyText = key.Text }); // a pad has no number keys: its shoulders pick the slot
        }
        scene.Input.Focus.SetCycle(slots); // the shoulders cycle the slots, the pad's west button opens the one chosen
        em.rayBG = backdrop;
        // A tap beside the quick slot's panel lands on the backdrop and puts the panel away. The
        // button is fetched from the image's object, since BuildBag put both on the same one.
        backdrop.Object.Require<Button>().Clicked += em.QuickItemWindowDown;
        // It starts switched off, as it stretches over the whole screen and would take the taps
        // meant for the HUD.
        backdrop.Object.SetActive(false);
        // The manager gets the bar's method as a delegate, so it can put an item in a slot without
        // holding the EquipManager.
        im.QuickSlotAdd = em.setQuick;
    }

    /// <summary>The knife and spear panels under the rod's, hidden until a tool is taken in hand.</summary>
    private static void BuildToolPanels(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        // The EquipMent component must be in the scene already. It receives the parts of both
        // panels, while the local function below keeps their layouts identical apart from name,
        // icon and place.
        var em = scene.FindObject("EquipMent")!.Require<EquipMent>();
        (UIImage panel, UIImage icon, Label word, Label number) Tool(string name, string icon, Vector2 at)
        {
            var panel = scene.Image(name, p.Hud, art.Get("Bag/tool_panel"), at, Values.ToolPanelSize, anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
            var img = scene.Image("Icon", panel.Object, art.Get("Bag/" + icon), Values.ToolIconAt, Values.ToolIconSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
            var word = At(scene.Text("Info", panel.Object, GameTexts.Durability, Values.ToolWordCentre, Values.ToolWordSize, 20), centred: true);
            word.Color = Brown;
            // The number starts empty and is passed on as a label, so EquipMent can write the
            // durability left into it.
            var number = At(scene.Text("Number", panel.Object, "", Values.ToolNumberCentre, Values.ToolNumberSize, 30, bold: true), centred: true);
            panel.Object.SetActive(false);
            return (panel, img, word, number);
        }
        var knife = Tool("KnifeUI", "knife_icon", Values.KnifePanelAt);
        // The panel is handed over twice: as an object, which can be switched on and off, and as
        // an element, whose place can be changed.
        em.KnifeUI = knife.panel.Object;
        em.KnifeUIPosition = knife.panel;
        em.KnifeIMG = knife.icon;
        em.KnifeStrengthINFO = knife.word;
        em.KnifeStrengthTXT = knife.number;
        var spear = Tool("SpearUI", "spear_icon", Values.SpearPanelAt);
        em.SpearUI = spear.panel.Object;
        em.SpearUIPosition = spear.panel;
        em.SpearIMG = spear.icon;
        em.SpearStrengthINFO = spear.word;
        em.SpearStrengthTXT = spear.number;
    }

    /// <summary>
    /// Fills the grid row by row: with five columns, cell 7 falls in column 7 % 5 = 2 and row 7 / 5
    /// = 1. The row relies on whole-number division before the multiplication by the step; with
    /// fractions the cells would slope downwards along a row.
    /// </summary>
    private static Vector2 GridAt(int i) =>
        Values.GridOrigin + new Vector2(i % Values.GridColumns * Values.GridStep.X, i / Values.GridColumns * Values.GridStep.Y);

    /// <summary>A label placed by its top-left corner, or centred on the point, in its parent picture's pixels.</summary>
    private static Label At(Label l, bool centred)
    {
        // The anchor is the parent's top-left corner in both cases; only the pivot decides whether
        // the label's corner or its middle lands on the point. The label is changed in place and
        // returned so that calls can be chained.
        l.Anchor = Vector2.Zero;
        l.Pivot = centred ? new Vector2(0.5f) : Vector2.Zero;
        return l;
    }

    /// <summary>A cell: a button with its picture, placed by its top-left corner.</summary>
    private static Button CellButton(Scene scene, SceneObject parent, string name, Sprite look, Vector2 at, Vector2? size = null)
    {
        // Without a size the cell takes CellSize; the tabs and the quick slots pass their own. The
        // picture goes on the button's object, where BuildBag later fetches it with Require.
        var b = scene.Ui<Button>(name, parent, at, size ?? Values.CellSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
        b.Object.Add(new UIImage { Sprite = look });
        return b;
    }

    /// <summary>A count on an item's icon: white with a dark rim, so it reads on the lightest icons and the darkest alike.</summary>
    private static Label CountLabel(Scene scene, SceneObject cell, Vector2 at, Vector2 size, float font)
    {
        // Right alignment keeps the last digit in place as the count grows, and no wrapping keeps
        // the digits on one line.
        var l = At(scene.Text("Count", cell, "", at, size, font, TextAlign.MiddleRight, bold: true), centred: false);
        l.Wrap = false;
        l.Color = Color.White;
        l.OutlineColor = Ink;
        l.OutlineWidth = Values.CountOutlineWidth;
        return l;
    }

    /// <summary>
    /// A tab is a cell with a word centred on it. The click is left to the caller, which needs the
    /// window for it.
    /// </summary>
    private static Button Tab(Scene scene, SceneObject box, string name, Sprite look, string word, Vector2 at)
    {
        var tab = CellButton(scene, box, name, look, at, Values.TabSize);
        At(scene.Text("Word", tab.Object, word, Values.TabWordCentre, new Vector2(90, 36), 21, bold: true), centred: true);
        return tab;
    }

    /// <summary>A panel's button: its picture and its word; placed by the top-left corner and resized by the window.</summary>
    private static (Button, Label) PanelButton(Scene scene, SceneObject panel, string name, Sprite look, string word, Vector2 at, Vector2 size)
    {
        var b = scene.Ui<Button>(name, panel, at, size, anchor: Vector2.Zero, pivot: Vector2.Zero);
        b.Object.Add(new UIImage { Sprite = look });
        var label = scene.Text("Text", b.Object, word, Vector2.Zero, Vector2.Zero, 24, bold: true);
        // The label has no size of its own and follows the button, so the word stays centred when
        // the window switches between the one-button and two-button sizes.
        label.Stretch = true;
        label.Color = Color.White;
        label.OutlineColor = Ink;
        label.OutlineWidth = 2f;
        return (b, label);
    }
}
