using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Game;

/// <summary>The bag screen of a running game scene, reached the way a player reaches it: by its controls.</summary>
internal static class BagKit
{
    public static InventoryWindow Bag(this GameRun run) => (InventoryWindow)run.IM.Window!;

    public static EquipManager Bar => EquipManager.instance;

    public static SceneObject Find(this GameRun run, string name) => run.Host.Scene.FindObject(name) ?? throw new InvalidOperationException("no " + name);

    public static void ClickBagButton(this GameRun run) => run.Host.Click(run.Find("BagButton"));

    /// <summary>Opens the bag with its button and lets the opening animation play out (in real time).</summary>
    public static void OpenBag(this GameRun run)
    {
        run.ClickBagButton();
        run.Host.RealSeconds(0.4);
    }

    public static void ClickItemCell(this GameRun run, int i) => run.Host.Click(run.Bag().iItem[i].Object);

    public static void ClickCraftCell(this GameRun run, StuffName item)
    {
        var bag = run.Bag();
        if (!bag.CraftTabShown) run.Host.Click(bag.CraftTab.Object);
        run.Host.Click(bag.cItem.Single(c => c.myName == item).Object);
    }

    public static void Click(this GameRun run, SceneObject control) => run.Host.Click(control);

    public static void Click(this GameRun run, Button control) => run.Host.Click(control);

    public static SceneObject UseButton(this GameRun run) => run.Bag().ButtonUIBTN[0];
    public static SceneObject BuildButton(this GameRun run) => run.Bag().ButtonUIBTN[1];
    public static SceneObject QuickButton(this GameRun run) => run.Bag().ButtonUIBTN[2];

    /// <summary>Which of the use, build and quick-slot buttons are showing.</summary>
    public static (bool use, bool build, bool quick) Buttons(this GameRun run)
    {
        var b = run.Bag().ButtonUIBTN;
        return (b[0].ActiveSelf, b[1].ActiveSelf, b[2].ActiveSelf);
    }

    public static (bool normal, bool buttons, bool craft) PanelsShown(this GameRun run)
    {
        var bag = run.Bag();
        return (bag.NormalInst.ActiveSelf, bag.ButtonInst.ActiveSelf, bag.CraftInst.ActiveSelf);
    }

    public static void ClickSlot(this GameRun run, int i) => run.Host.Click(Bar.equipImg[i].Object.Parent!);

    public static void Press(this GameRun run, GameKey key)
    {
        run.Host.Scene.Input.PressKey(key);
        run.Host.Frame();
    }

    /// <summary>What the bar's slots show: the item of each icon (null when empty) and its count text.</summary>
    public static (Sprite? icon, string count)[] Slots(this GameRun run) =>
        Bar.equipImg.Select((img, i) => (img.Visible ? img.Sprite : null, Bar.equipTxt[i].Text)).ToArray();

    public static Sprite Icon(this GameRun run, StuffName item) => run.IM.ItemIcons[(int)item];
}
