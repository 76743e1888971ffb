using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The finds' popups on the popup canvas: the treasure box, the catch, the jellyfish and the snack.
    /// Each is a paper panel with a ribbon, a picture and a caption; the close buttons call X(), the
    /// jellyfish popup has only its answer button.
    /// </summary>
    static partial void BuildFinds(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var gm = scene.FindObject("GameManager")!.Require<GameManager>();

        // the treasure box: the open chest beside the item it held, the count below
        gm.TressureTab = FindPopup(p, "TressureTab", FindTexts.TreasureTitle, out var box, withClose: gm.X);
        scene.Image("Chest", box, art.Get("Popups/treasure_open"), Values.TreasureChestAt, new Vector2(Values.TreasureChestSize), anchor: Vector2.Zero);
        gm.ingredientIcon = scene.Image("ingredientIcon", box, art.Get("Items/tressure_box"), Values.TreasureItemAt, new Vector2(Values.TreasureItemSize), anchor: Vector2.Zero);
        gm.numTxt = FindCaption(p, box, "numTxt", "", 30);
        gm.TressureNameTxt = scene.Text("nameTxt", box, "", Values.TreasureNameAt, Values.TreasureNameSize, 22, bold: true, anchor: Vector2.Zero);
        gm.TressureNameTxt.Color = Brown;
        gm.TressureNameTxt.Wrap = false;

        // the catch: the fish landed, or the one that got away
        gm.FishingTab = FindPopup(p, "FishingTab", FindTexts.FishTitle, out box, withClose: gm.X);
        gm.ingredientIcon_fish = FindPicture(p, box, "ingredientIcon_fish", art.Get("Popups/fish_caught"));
        var icons = scene.FindObject("InventoryManager")!.Require<Items.InventoryManager>().ItemIcons;
        gm.ingredientIcon.MayShow = icons;
        gm.ingredientIcon_fish.MayShow = icons.Append(art.Get(GameManager.LostFishPicture)).ToArray();
        gm.Info_fish = FindCaption(p, box, "Info_fish", "", 22);

        // the jellyfish: answered with its one button
        gm.JellyTab = FindPopup(p, "JellyTab", FindTexts.JellyTitle, out box, withClose: null);
        FindPicture(p, box, "Jellyfish", art.Get("Popups/jellyfish"));
        FindCaption(p, box, "JellyTxt", FindTexts.JellyCaption, 22);
        var answer = scene.TextButton(box, "JellyConfirm", art.Get("Dialogs/button_red"), FindTexts.JellyConfirm, Values.JellyConfirmAt, Values.JellyConfirmSize);
        answer.Clicked += gm.JellyFishEndingChecker;

        // the snack found in the vinyl
        gm.SnackTab = FindPopup(p, "SnackTab", FindTexts.SnackTitle, out box, withClose: gm.X);
        FindPicture(p, box, "Snack", art.Get("Popups/snack"));
        FindCaption(p, box, "SnackTxt", FindTexts.SnackCaption, 22);
    }

    /// <summary>A popup with the paper panel and its ribbon title; the panel's children are placed from its top-left corner.</summary>
    private static Animator FindPopup(Parts p, string name, string title, out SceneObject box, Action? withClose)
    {
        var scene = p.Scene;
        var art = p.Art;
        var anim = scene.Popup(p.Overlay, name, out var panel);
        var paper = scene.Image("Box", panel, art.Get("Popups/popup_panel"), Vector2.Zero, Values.FindPanelSize);
        paper.BlocksTaps = true;
        box = paper.Object;
        var ribbon = scene.Text("Title", box, title, Values.FindRibbonAt, new Vector2(400, 44), 26, bold: true, anchor: Vector2.Zero);
        ribbon.Color = Color.White;
        ribbon.OutlineColor = Ink;
        ribbon.Wrap = false;
        if (withClose is not null)
        {
            var close = scene.Ui<Button>("CloseButton", box, Values.FindCloseAt, new Vector2(60, 60), anchor: Vector2.Zero);
            close.Object.Add(new UIImage { Size = new Vector2(60, 60), Sprite = art.Get("Dialogs/button_close") });
            close.Clicked += withClose;
        }
        return anim;
    }

    private static UIImage FindPicture(Parts p, SceneObject box, string name, Sprite sprite) =>
        p.Scene.Image(name, box, sprite, Values.FindIconAt, new Vector2(200, 200), anchor: Vector2.Zero);

    private static Label FindCaption(Parts p, SceneObject box, string name, string text, float size)
    {
        var label = p.Scene.Text(name, box, text, Values.FindCaptionAt, Values.FindCaptionSize, size, bold: true, anchor: Vector2.Zero);
        label.Color = Ink;
        label.Wrap = false;
        return label;
    }
}
