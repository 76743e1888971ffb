/*
 * Gives the station tests short ways to reach a running game's stations, build structures, count
 * items and read the notices on screen. Some lookups go through the run that is passed in, while
 * others ignore it and read the game's static instances, so they answer for whatever those statics
 * hold at the time. The notice readers return lists made at the moment of the call.
 */
using Pyoryu.Content.Scenes;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Stations;
using Pyoryu.Survivor;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

/// <summary>The raft's stations of a running game scene, and what their notices show.</summary>
internal static class StationKit
{
    public static Fire_Pot Campfire(this GameRun run) => run.IM.fireControll!;
    public static Fire_PotClick FireTap(this GameRun run) => run.GM.FireObj!;
    public static Coway Purifier(this GameRun run) => DestroyManager.DM.coway;
    /// <summary>
    /// The full name is needed here: inside this class, plain Bed in an expression means this
    /// method.
    /// </summary>
    public static Bed Bed(this GameRun run) => Pyoryu.Stations.Bed.BedSystem;
    public static Bottle BottleSpot(this GameRun run) => run.Host.Scene.FindObject("BottleSpot")!.Require<Bottle>();
    public static MailIcon MailSpot(this GameRun run) => run.Host.Scene.FindObject("MailSpot")!.Require<MailIcon>();
    /// <summary>
    /// Counts from zero while the scene names count from one: i = 0 finds "CookFish1".
    /// </summary>
    public static FirePot_cookFish FishButton(this GameRun run, int i) => run.Host.Scene.FindObject("CookFish" + (i + 1))!.Require<FirePot_cookFish>();

    public static bool Built(this GameRun run, StuffName s) => run.Player.hasbuildStuff.Contains(s);

    /// <summary>Builds one structure from the bag, the way the build button does.</summary>
    public static bool Build(this GameRun run, StuffName item)
    {
        run.Give((item, 1));
        // The selection is set before the item is used, as a player would have done. The result is
        // false when the structure already stands.
        run.IM.itemSelect = item;
        return run.IM.ItemUsingCore(item);
    }

    /// <summary>
    /// A negative number from myItemNum is read as none held.
    /// </summary>
    public static int Count(this GameRun run, StuffName item) => Math.Max(0, run.IM.myItemNum(item));

    /// <summary>The world notices on screen now: (icon, text, size, place).</summary>
    public static List<(Sprite? icon, string text, float size, System.Numerics.Vector2 at)> WorldNotices(this GameRun run)
    {
        var a = UIpushAlarm.UIAlarm;
        var list = new List<(Sprite?, string, float, System.Numerics.Vector2)>();
        for (int i = 0; i < a.Pushes.Length; i++)
            if (a.Pushes[i].ActiveSelf) list.Add((a.PushesIcon[i].Sprite, a.PushesTextNum[i].Text, a.Pushes[i].LocalScale.X, a.Pushes[i].Position));
        return list;
    }

    /// <summary>The texts of the screen notices showing now.</summary>
    public static List<string> ScreenNotices(this GameRun run)
    {
        var a = UIpushAlarm.UIAlarm;
        // The index is taken before filtering, so a notice in slot 2 still finds text 2 when slots
        // 0 and 1 are hidden.
        return a.UIPushes.Select((o, i) => (o, i)).Where(x => x.o.ActiveSelf).Select(x => a.UIPushesTextNum[x.i].Text).ToList();
    }

    /// <summary>
    /// Call it before the step under test, so that the notices read afterwards come from that step.
    /// </summary>
    public static void HideNotices(this GameRun run)
    {
        foreach (var o in UIpushAlarm.UIAlarm.Pushes) o.SetActive(false);
        foreach (var o in UIpushAlarm.UIAlarm.UIPushes) o.SetActive(false);
    }

    public static Sprite Icon(StuffName s) => InventoryManager.IM.ItemIcons[(int)s];

    public const int Period = GameScene.Values.EatWoodStickTime;
}
