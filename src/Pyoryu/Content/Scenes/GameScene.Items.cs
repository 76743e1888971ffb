using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The item catalogue, the store's icons and timings, the tool durabilities and the caution banner
    /// that a refused build shows. Runs after the managers exist.
    /// </summary>
    private static void BuildItems(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;

        scene.CreateObject("Stuff").Add<Stuff>();
        scene.CreateObject("EquipMent").Add<EquipMent>();

        var im = scene.FindObject("InventoryManager")!.Require<InventoryManager>();
        // one icon per item, Items/<name in lower case>: Items/wood_stick, Items/paywood1, ...
        im.ItemIcons = new Sprite[Stuff.EntryCount];
        for (int i = 0; i < im.ItemIcons.Length; i++)
            im.ItemIcons[i] = art.Get("Items/" + ((StuffName)i).ToString().ToLowerInvariant());
        // a world notice may show any item's icon
        foreach (var icon in scene.FindObject("UIpushAlarm")!.Require<Survivor.UIpushAlarm>().PushesIcon) icon.MayShow = im.ItemIcons;
        im.wireDryingTime = Values.WireDryingTime;

        // the caution banner, under the gauges
        var gm = scene.FindObject("GameManager")!.Require<GameManager>();
        var banner = scene.Image("Caution", p.Hud, art.Get("Hud/caption_box"), Values.CautionAt, Values.CautionSize, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        var text = scene.Text("CautionTxt", banner.Object, "", Vector2.Zero, Values.CautionSize, 24, TextAlign.MiddleCenter, bold: true);
        text.Color = Color.White;
        text.OutlineColor = Ink;
        banner.Object.SetActive(false);
        gm.CautionObject = banner.Object;
        text.MayShow = TextGlyphs.Words;
        gm.CautionText = text;
        gm.cautionTime = Values.CautionTime;
    }
}
