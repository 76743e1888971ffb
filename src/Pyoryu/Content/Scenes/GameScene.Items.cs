using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>The item catalogue and the store's icons and timings. Runs after the managers exist.</summary>
    private static void BuildItems(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;

        scene.CreateObject("Stuff").Add<Stuff>();

        var im = scene.FindObject("InventoryManager")!.Require<InventoryManager>();
        // one icon per item, Items/<name in lower case>: Items/wood_stick, Items/paywood1, ...
        im.ItemIcons = new Sprite[Stuff.EntryCount];
        for (int i = 0; i < im.ItemIcons.Length; i++)
            im.ItemIcons[i] = art.Get("Items/" + ((StuffName)i).ToString().ToLowerInvariant());
        im.wireDryingTime = Values.WireDryingTime;
    }
}
