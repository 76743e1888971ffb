using System.Numerics;
using Pyoryu.Core;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;
using Pyoryu.Stations;

namespace Pyoryu.Content.Scenes;

/// <summary>
/// Builds the game scene: the objects, their authored values and their references. Split by part of
/// the screen across GameScene.*.cs; every authored number lives in <see cref="Values"/>.
/// </summary>
public static partial class GameScene
{
    /// <summary>Everything the builders make and later builders wire together.</summary>
    private sealed class Parts
    {
        public Scene Scene = null!;
        public ArtLibrary Art = null!;
        public SceneObject Hud = null!;
        public SceneObject Overlay = null!;
        public SceneObject Castaway = null!;
        public SceneObject[] BuildStuff = Array.Empty<SceneObject>();
        public Events.FishingStick FishingStick = null!;
        public Events.Telephone Telephone = null!;
        public HudParts HudParts = null!;
        public Survivor.UIpushAlarm Notices = null!;
        public Endings.EndingManager Ending = null!;
        public Dialogs Dialogs = null!;
    }

    public static void Build(Scene scene)
    {
        var p = new Parts { Scene = scene, Art = scene.Services.Resources.Art };
        BuildWorld(p);
        BuildHud(p);
        BuildNotices(p);
        BuildDialogs(p);
        BuildEnding(p);
        BuildManagers(p);
        BuildEvents(p);
        BuildItems(p);
        BuildStations(p);
        BuildSleep(p);
        BuildDebris(p);
        BuildFinds(p);
        BuildBag(p);
        BuildTutorial(p);
        BuildDesktop(p);
        // what stands or floats on the water darkens with the raft and the sea at night
        // (the campfire keeps its glow, and the markers that ask for a tap stay bright)
        scene.FindObject("DayTint")!.Require<DayTint>().Trees = Values.NightTinted.Select(scene.FindObject).OfType<SceneObject>().ToArray();
    }

    // the parts built by their own files (each in GameScene.<Part>.cs)
    static partial void BuildStations(Parts p);
    static partial void BuildSleep(Parts p);
    static partial void BuildDebris(Parts p);
    static partial void BuildFinds(Parts p);
    static partial void BuildBag(Parts p);
    static partial void BuildTutorial(Parts p);
    static partial void BuildCastaway(Parts p);
    static partial void BuildPet(Parts p);

    private static void BuildWorld(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        scene.Picture("DaySky", art.Get("Game/day_sky"), Values.SkyPivot, Values.SkyOrder);
        var cloudBand = scene.CreateObject("CloudBand");
        cloudBand.LocalPosition = Values.CloudsAt;
        var clouds = scene.Picture("Clouds", art.Get("Game/clouds"), Vector2.Zero, Values.CloudOrder, cloudBand);
        clouds.Add<MovingSky>();
        var tinted = new List<SpriteRenderer> { clouds.Require<SpriteRenderer>() };
        for (int i = 0; i < 2; i++)
        {
            var sea = scene.Picture("Sea" + i, art.Get("Game/sea"), Values.SeaAt + new Vector2(i * Values.SeaTileWidth, 0f), Values.SeaOrder);
            sea.Add<MovingSea>();
            tinted.Add(sea.Require<SpriteRenderer>());
        }
        var raft = scene.Picture("Raft", art.Get("Game/raft"), Values.RaftAt, Values.RaftOrder);
        tinted.Add(raft.Require<SpriteRenderer>());
        scene.CreateObject("DayTint").Add(new DayTint { Targets = tinted.ToArray() });
        BuildStructures(p);
        BuildCastaway(p);
        BuildPet(p);
    }
}
