using System.Numerics;
using Pyoryu.Core;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Stations;

namespace Pyoryu.Content.Scenes;

/// <summary>Builds the game scene: the objects, their authored values and their references.</summary>
public static partial class GameScene
{
    /// <summary>Authored values of the game scene, in one place.</summary>
    public static class Values
    {
        public static readonly Vector2 SkyPivot = new(0f, -6f);
        public static readonly Vector2 CloudsAt = new(0f, 5.2f);
        public static readonly Vector2 SeaAt = new(0f, 2f);
        public const float SeaTileWidth = 26.75f;
        public static readonly Vector2 RaftAt = new(0f, -1.2f);
        public static readonly Vector2 CastawayAt = new(-0.6f, -0.72f);

        public const float MusicVolume = 0.8f;

        // cooldowns of the event slots: fishing, shark, radio (seconds of game time)
        public static readonly float[] EventCool = { 20f, 60f, 45f };

        // drawing orders of the world
        public const int SkyOrder = -100, CloudOrder = -90, SeaOrder = -80, RaftOrder = 0, CastawayOrder = 10;
    }

    public static void Build(Scene scene)
    {
        var art = scene.Services.Resources.Art;

        // sky, clouds, sea
        var sky = scene.Picture("DaySky", art.Get("Game/day_sky"), Values.SkyPivot, Values.SkyOrder);
        var cloudBand = scene.CreateObject("CloudBand");
        cloudBand.LocalPosition = Values.CloudsAt;
        var clouds = scene.Picture("Clouds", art.Get("Game/clouds"), Vector2.Zero, Values.CloudOrder, cloudBand);
        clouds.Add<MovingSky>();
        for (int i = 0; i < 2; i++)
        {
            var sea = scene.Picture("Sea" + i, art.Get("Game/sea"), Values.SeaAt + new Vector2(i * Values.SeaTileWidth, 0f), Values.SeaOrder);
            sea.LocalScale = new Vector2(1.002f, 1f); // a hair of overlap hides the seam between the tiles
            sea.Add<MovingSea>();
        }

        // the raft and the castaway
        scene.Picture("Raft", art.Get("Game/raft"), Values.RaftAt, Values.RaftOrder);
        BuildCastaway(scene, art);

        // the HUD
        var hud = scene.Canvas("HUD", 0);
        var badge = scene.Image("ClockBadge", hud, art.Get("UI/clock_badge"), new Vector2(24, 20), new Vector2(240, 92), anchor: Vector2.Zero, pivot: Vector2.Zero);
        var dayTxt = scene.Text("DayTxt", badge.Object, "1일차", new Vector2(0, 10), new Vector2(240, 36), 30, TextAlign.MiddleCenter, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        var timeTxt = scene.Text("TimeTxt", badge.Object, "오전 10:00", new Vector2(0, -12), new Vector2(240, 32), 24, TextAlign.MiddleCenter, anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        timeTxt.Color = Color.Hex("#9D653C");

        // the scene's music, looping from the start
        var music = scene.CreateObject("MainMusic");
        music.Add(new SoundSource { Clip = GameAssets.MainMusic, Loop = true, Volume = Values.MusicVolume, PlayOnAwake = true });

        // the game core
        var core = scene.CreateObject("GameManager");
        var gm = core.Add<GameManager>();
        gm.DaySky = sky;
        gm.DayTxt = dayTxt;
        gm.TimeTxt = timeTxt;
        gm.eventCool = (float[])Values.EventCool.Clone();
        gm.isEventOn = new bool[gm.eventCool.Length];
    }

    private static void BuildCastaway(Scene scene, Platform.Art.ArtLibrary art)
    {
        var castaway = scene.Picture("Castaway", art.Get("Game/castaway_idle_0"), Values.CastawayAt, Values.CastawayOrder);
        var anim = castaway.Add<Animator>();
        var ctrl = new AnimatorController();
        var open = art.Get("Game/castaway_idle_0");
        var blink = art.Get("Game/castaway_idle_1");
        // breathe: a soft squash and stretch from the feet, with a blink near the end of each breath
        ctrl.AddState("Idle", new AnimationClip("idle", 2.4f, loop: true)
            .Scale("", (0f, new Vector2(1f, 1f)), (0.6f, new Vector2(1.025f, 0.975f)), (1.2f, new Vector2(1f, 1f)), (1.8f, new Vector2(0.985f, 1.02f)), (2.4f, new Vector2(1f, 1f)))
            .Sprites("", (0f, open), (2.0f, blink), (2.15f, open)), isDefault: true);
        anim.Controller = ctrl;
    }
}
