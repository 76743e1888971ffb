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
        BuildItems(p);
        BuildDebris(p);
        BuildFinds(p);
        BuildBag(p);
        BuildTutorial(p);
        BuildDesktop(p);
    }

    // the parts built by their own files (each in GameScene.<Part>.cs)
    static partial void BuildDebris(Parts p);
    static partial void BuildFinds(Parts p);
    static partial void BuildBag(Parts p);
    static partial void BuildTutorial(Parts p);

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
    }

    private static void BuildCastaway(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var castaway = scene.Picture("Castaway", art.Get("Game/castaway_idle_0"), Values.CastawayAt, Values.CastawayOrder);
        var anim = castaway.Add<Animator>();
        var ctrl = new AnimatorController().Param("fishSize", ParamKind.Int);
        var open = art.Get("Game/castaway_idle_0");
        var blink = art.Get("Game/castaway_idle_1");
        // breathe: a soft squash and stretch from the feet, with a blink near the end of each breath
        ctrl.AddState("Idle", new AnimationClip("idle", 2.4f, loop: true)
            .Scale("", (0f, new Vector2(1f, 1f)), (0.6f, new Vector2(1.025f, 0.975f)), (1.2f, new Vector2(1f, 1f)), (1.8f, new Vector2(0.985f, 1.02f)), (2.4f, new Vector2(1f, 1f)))
            .Sprites("", (0f, open), (2.0f, blink), (2.15f, open)), isDefault: true);
        anim.Controller = ctrl;
        var moving = castaway.Add<Survivor.PlayerMoving>();
        moving.anim = anim;
        castaway.Add(new Endings.callEndMotion { moving = moving });
        p.Castaway = castaway;
    }
}
