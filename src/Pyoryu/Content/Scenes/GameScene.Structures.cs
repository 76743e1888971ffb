/*
 * Creates the six structure objects at their places on the raft, hides them, and publishes them in
 * Parts.BuildStuff for BuildStations to fill. Only the fishing rod is completed here, with its
 * pictures, alarms, tap area and FishingStick behaviour. The array order is the structure
 * numbering other code relies on.
 */
using Pyoryu.Events;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>The raft's structures: 0 rod, 1 campfire, 2 purifier, 3 oar, 4 bed, 5 radio set; hidden until built.</summary>
    private static void BuildStructures(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;

        // the rod's behaviour stays awake on its own object; the rod picture (structure 0) is shown when built
        var fishing = scene.CreateObject("FishingStick");
        fishing.LocalPosition = Values.RodAt;
        var rod = scene.CreateObject("FishingRod", fishing);
        var sticks = new[]
        {
            scene.Picture("RodBase", art.Get("Game/rod_base"), default, Values.StructureOrder, rod),
            scene.Picture("RodTouching", art.Get("Game/rod_touching"), default, Values.StructureOrder, rod),
            scene.Picture("RodCatched", art.Get("Game/rod_catched"), default, Values.StructureOrder, rod),
        };
        // Of the three rod pictures only the base starts visible; all are children of the rod
        // object, so they also wait for it to be built.
        sticks[1].SetActive(false);
        sticks[2].SetActive(false);
        // Alarm places are given in raft coordinates, but the alarms are children of the fishing
        // object, so RodAt is subtracted to make them relative to it.
        var alarms = new[]
        {
            scene.Picture("AlarmTouching", art.Get("Game/alarm_touching"), Values.NibbleAlarmAt - Values.RodAt, Values.AlarmOrder, fishing),
            scene.Picture("AlarmCatched", art.Get("Game/alarm_catched"), Values.BiteAlarmAt - Values.RodAt, Values.AlarmOrder, fishing),
        };
        foreach (var a in alarms) a.SetActive(false);
        fishing.Add(new TapShape { BoxSize = new System.Numerics.Vector2(2.2f, 2.8f), Offset = new System.Numerics.Vector2(0.9f, 1.3f), SortingOrder = Values.StructureOrder });
        var fs = fishing.Add<FishingStick>();
        fs.FishSticks = sticks;
        fs.Alarms = alarms;
        p.FishingStick = fs;

        // the stations stand here once their pictures and behaviours are on the raft
        var campfire = scene.CreateObject("Campfire");
        campfire.LocalPosition = Values.CampfireAt;
        var purifier = scene.CreateObject("Purifier");
        purifier.LocalPosition = Values.PurifierAt;
        var oar = scene.CreateObject("Oar");
        oar.LocalPosition = Values.OarAt;
        var bed = scene.CreateObject("Bed");
        bed.LocalPosition = Values.BedAt;
        var radio = scene.CreateObject("Radio");
        radio.LocalPosition = Values.RadioAt;
        // Entry 0 is the inner rod object, not its parent, so the hiding below leaves FishingStick
        // running.
        p.BuildStuff = new[] { rod, campfire, purifier, oar, bed, radio };
        foreach (var s in p.BuildStuff) s.SetActive(false);
    }
}
