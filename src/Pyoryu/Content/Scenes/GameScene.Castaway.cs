/*
 * Builds the castaway and its pet crab. Each activity is a separate child of the castaway's root
 * with its own animator, and one PlayerMoving on that root receives all the figures, spots and
 * timings. Control also comes back from the animations: catch and bite clips fire events into
 * PlayerMoving or callEndMotion while they play. The castaway has to be built first, because it
 * leaves its root in p.Castaway and the crab's setup looks up the standing figure there.
 */
using System.Numerics;
using Pyoryu.Endings;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;
using static Pyoryu.Platform.Engine.AnimatorController;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The castaway: a root object holding its animation-state behaviour, with one child per activity
    /// (standing and walking, reeling in, hammering, sleeping, spearing, bitten), each with its own
    /// animator; and the speech bubble over its head.
    /// </summary>
    static partial void BuildCastaway(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        Sprite A(string name) => art.Get("Castaway/" + name);
        int order = Values.CastawayFigureOrder;

        var root = scene.CreateObject("Castaway");
        var moving = root.Add<PlayerMoving>();
        // Made this early because the bitten clip further down takes its playerReset method as an
        // event.
        var endMotion = root.Add(new callEndMotion { moving = moving });

        // Makes one activity picture under the root, with the same sorting order for each. Only
        // the standing figure is created shown; the sleeper is built by hand because it is an
        // empty holder and not a picture.
        SceneObject Figure(string name, Sprite first, Vector2 at, bool shown)
        {
            var o = scene.Picture(name, first, at, order, root);
            o.SetActive(shown);
            return o;
        }

        // standing about: breathing with a blink; walking: a four-frame cycle
        var standing = Figure("CastawayBase", A("idle_0"), Values.CastawayIdleSpots[3], true);
        // The offset of 0.8 is half the box's height of 1.6. The shape sits on the standing figure
        // together with the PlayerClickEvent added further down.
        standing.Add(new TapShape { BoxSize = new Vector2(0.9f, 1.6f), Offset = new Vector2(0f, 0.8f), TapOrder = Values.CastawayTapOrder });
        var baseCtrl = new AnimatorController().Param(PlayerMoving.RandMoving, ParamKind.Int);
        // The second picture shows only from 2.0 to 2.15 s of each 2.4 s loop, which makes the
        // blink. The scale keys start and end at 1, so the loop has no visible seam.
        baseCtrl.AddState("Idle", new AnimationClip("idle", 2.4f, loop: true)
            .Scale("", (0f, new Vector2(1f, 1f)), (0.6f, new Vector2(1.025f, 0.975f)), (1.2f, new Vector2(1f, 1f)), (1.8f, new Vector2(0.985f, 1.02f)), (2.4f, new Vector2(1f, 1f)))
            .Sprites("", (0f, A("idle_0")), (2.0f, A("idle_1")), (2.15f, A("idle_0"))), isDefault: true);
        // The single scale key holds the figure at its true size, since Idle can be left in the
        // middle of a breath and its stretch could otherwise carry over.
        baseCtrl.AddState("Walk", new AnimationClip("walk", 0.6f, loop: true)
            .Scale("", (0f, new Vector2(1f, 1f)))
            .Sprites("", (0f, A("walk_0")), (0.15f, A("walk_1")), (0.3f, A("walk_2")), (0.45f, A("walk_3"))));
        // randMoving set to 1 starts the walk and 0 ends it. Both clips loop, so these switches do
        // not wait for a clip to finish.
        baseCtrl.Connect("Idle", "Walk", false, WhenInt(PlayerMoving.RandMoving, 1));
        baseCtrl.Connect("Walk", "Idle", false, WhenInt(PlayerMoving.RandMoving, 0));
        standing.Add<Animator>().Controller = baseCtrl;

        // reeling in, then the catch held up by its size, or the empty hook; leaving the catch returns to standing
        var fisher = Figure("CastawayFisher", A("fish_reel_0"), Values.CastawayFisherAt, false);
        // The animator is added before its controller is filled, because each outcome state is
        // handed this animator while it is being made.
        var fishAnim = fisher.Add<Animator>();
        var fishCtrl = new AnimatorController().Param(PlayerMoving.FishSize, ParamKind.Int);
        // Two pictures alternate in six steps of 0.16 s, which gives the clip its 0.96 s. Changing
        // the step count means changing the length too.
        fishCtrl.AddState("Reel", new AnimationClip("reel", 0.96f)
            .Sprites("", (0f, A("fish_reel_0")), (0.16f, A("fish_reel_1")), (0.32f, A("fish_reel_0")), (0.48f, A("fish_reel_1")), (0.64f, A("fish_reel_0")), (0.8f, A("fish_reel_1")))
            .Scale("", (0f, new Vector2(1f, 1f))), isDefault: true);
        // A state without a clip in which all the outcomes end; no transition leads out of it.
        fishCtrl.AddState("Done", null);
        // Adds one ending of the reel: a state entered from Reel when FishSize equals the given
        // number, which then passes to Done without a further condition. A landed fish bounces and
        // calls ShowCatch on the way; a lost one only sways.
        void Outcome(string state, Sprite picture, int fishSize, bool landed)
        {
            var clip = new AnimationClip(state, 1.6f).Sprites("", (0f, picture));
            if (landed) clip.Scale("", (0f, new Vector2(0.92f, 1.08f)), (0.12f, new Vector2(1.06f, 0.94f)), (0.26f, new Vector2(1f, 1f)), (0.9f, new Vector2(1f, 1f)), (1.05f, new Vector2(1.02f, 0.98f)), (1.2f, new Vector2(1f, 1f)))
                // the catch held up, then its popup shows what was landed (a lost fish opens its own at once)
                .Event(Values.CatchPopupAt, moving.ShowCatch);
            else clip.Rotation("", (0f, 0f), (0.3f, 3f), (0.7f, -1.5f), (1.1f, 1.5f), (1.6f, 0f));
            var s = fishCtrl.AddState(state, clip);
            fishCtrl.Connect("Reel", state, true, WhenInt(PlayerMoving.FishSize, fishSize));
            fishCtrl.Connect(state, "Done", true);
            EndPlayerAnimation.AttachTo(s, fishAnim, moving);
        }
        // FishSize chooses the ending: 1 to 3 pick the matching held-up picture and 0 the empty
        // hook. With FishSize 2, Reel leads to Catch2, which shows fish_hold_2.
        Outcome("Catch1", A("fish_hold_1"), 1, true);
        Outcome("Catch2", A("fish_hold_2"), 2, true);
        Outcome("Catch3", A("fish_hold_3"), 3, true);
        Outcome("Lost", A("fish_lost"), 0, false);
        fishAnim.Controller = fishCtrl;

        // hammering: the blow lands at the end of each 0.8 s swing, with the hammer's cue
        var builder = Figure("CastawayBuilder", A("build_0"), Values.CastawayBuildSpots[0], false);
        var buildCtrl = new AnimatorController();
        // The same value is given to moving.hammerGap below, so the picture and the hammering
        // routine share one beat. It must stay above 0.2 s, or the scale key at 70 percent of the
        // swing would come before the fixed one at 0.14 s.
        float swing = Values.HammerGap;
        buildCtrl.AddState("Hammer", new AnimationClip("hammer", swing, loop: true)
            .Sprites("", (0f, A("build_1")), (0.14f, A("build_0")))
            .Scale("", (0f, new Vector2(1.04f, 0.96f)), (0.14f, new Vector2(1f, 1f)), (swing * 0.7f, new Vector2(0.99f, 1.02f)), (swing, new Vector2(1.04f, 0.96f))), isDefault: true);
        builder.Add<Animator>().Controller = buildCtrl;

        // asleep: z's floating up over the bed (the sleeping pictures themselves lie on the bed, see the stations)
        var sleeper = scene.CreateObject("CastawaySleeper", root);
        sleeper.LocalPosition = Values.CastawaySleeperAt;
        sleeper.SetActive(false);
        int sleepOrder = Values.CastawaySleepingOrder;
        // Used both for the picture's place and for the clip's first key. The z drifts from here
        // to (0.05, 1.27) in 3 s.
        var zStart = new Vector2(-0.2f, 0.72f);
        var z = scene.Picture("SleepZ", A("sleep_z"), zStart, sleepOrder, sleeper);
        var sleepCtrl = new AnimatorController();
        // Alpha is 0 at both ends of the loop, which hides the z's jump back to its start.
        sleepCtrl.AddState("Sleep", new AnimationClip("sleep", 3f, loop: true)
            .Position("SleepZ", (0f, zStart), (3f, zStart + new Vector2(0.25f, 0.55f)))
            .Scale("SleepZ", (0f, new Vector2(0.6f, 0.6f)), (3f, new Vector2(1.15f, 1.15f)))
            .Alpha("SleepZ", (0f, 0f), (0.5f, 1f), (2.2f, 1f), (3f, 0f)), isDefault: true);
        var sleepAnim = sleeper.Add<Animator>();
        sleepAnim.Controller = sleepCtrl;
        sleepAnim.UseRealTime = true; // breathing on while the game is paused
        // Matches the clip's first alpha key, so the z is not seen at full strength before the
        // animator has run.
        z.Require<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);

        // spearing: drawn back, then thrust at the water, again and again until the spear routine ends
        var spearer = Figure("CastawaySpear", A("spear_0"), Values.CastawaySpearAt, false);
        var spearCtrl = new AnimatorController();
        // The picture changes at 0.4 s, between the stretch at 0.38 s and the squash at 0.44 s, so
        // the three read as one thrust.
        spearCtrl.AddState("Thrust", new AnimationClip("thrust", 0.7f, loop: true)
            .Sprites("", (0f, A("spear_0")), (0.4f, A("spear_1")))
            .Scale("", (0f, new Vector2(1f, 1f)), (0.38f, new Vector2(0.97f, 1.03f)), (0.44f, new Vector2(1.05f, 0.96f)), (0.7f, new Vector2(1f, 1f))), isDefault: true);
        spearer.Add<Animator>().Controller = spearCtrl;

        // bitten: thrown back with a red flash; the clip's last event returns to standing
        var bitten = Figure("CastawayBitten", A("bitten_0"), Values.CastawayBittenAt, false);
        var bitCtrl = new AnimatorController();
        var red = new Color(1f, 0.55f, 0.55f, 1f);
        // The event sits at 1.4 s, the clip's full length, so a change of length has to move both.
        // Tint and rotation are back to neutral by then.
        bitCtrl.AddState("Bitten", new AnimationClip("bitten", 1.4f)
            .Sprites("", (0f, A("bitten_0")), (0.2f, A("bitten_1")), (0.45f, A("bitten_0")), (0.7f, A("bitten_1")), (1.0f, A("bitten_0")))
            .Tint("", (0f, Color.White), (0.08f, red), (0.3f, Color.White), (0.5f, red), (0.75f, Color.White))
            .Rotation("", (0f, 0f), (0.15f, 8f), (0.5f, -3f), (0.9f, 4f), (1.4f, 0f))
            .Event(1.4f, endMotion.playerReset), isDefault: true);
        bitten.Add<Animator>().Controller = bitCtrl;

        // the speech bubble sits on its own canvas under the HUD, over the castaway's head
        var speech = scene.Canvas("Speech", Values.SpeechCanvasOrder);
        // The pivot lies near the lower left corner, so the bubble spreads up and to the right of
        // the point where it is placed.
        var box = scene.Image("SerifBox", speech, A("speech_bubble"), Vector2.Zero, Values.SpeechSize, anchor: Vector2.Zero, pivot: new Vector2(0.1f, 0.97f));
        // The text keeps 16 units free on either side. It starts 8 from the top and is 30 shorter
        // than the bubble, which leaves 22 free below it.
        var text = scene.Text("SerifTXT", box.Object, "", new Vector2(16, 8), new Vector2(Values.SpeechSize.X - 32, Values.SpeechSize.Y - 30), Values.SpeechFontSize,
            TextAlign.MiddleCenter, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
        text.Wrap = true;
        text.Color = SceneKit.Ink;
        box.Object.SetActive(false);
        var talk = standing.Add<PlayerClickEvent>();
        talk.SerifBox = box;
        talk.SerifTXT = text;
        talk.bubbleOffset = Values.SpeechOffset;
        talk.showSeconds = Values.SpeechSeconds;

        moving.PCE = talk;
        // No names go along with the figures, so the order identifies them: 0 standing, 1 fishing,
        // 2 building, 3 sleeping, 4 spearing, 5 bitten.
        moving.players = new[] { standing, fisher, builder, sleeper, spearer, bitten };
        moving.idleSwitchingCool = Values.CastawayIdleSwitchingCool;
        moving.spriteBase = standing.Require<SpriteRenderer>();
        // Cloned so that a change to the component's array cannot alter the shared Values; the
        // elements are structs, so the copy is complete.
        moving.idleSpots = (Vector2[])Values.CastawayIdleSpots.Clone();
        moving.buildSpots = (Vector2[])Values.CastawayBuildSpots.Clone();
        moving.hammerLead = Values.HammerLead;
        moving.hammerGap = Values.HammerGap;
        moving.hammerTail = Values.HammerTail;
        moving.spearTime = Values.SpearTime;
        p.Castaway = root;
    }

    /// <summary>The castaway's little crab: snapping its claws at rest, scuttling between four spots.</summary>
    static partial void BuildPet(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        Sprite A(string name) => art.Get("Castaway/" + name);
        var crab = scene.Picture("PetCrab", A("pet_idle_0"), Values.PetIdleSpots[3], Survivor.Pet.BehindOrder);
        var ctrl = new AnimatorController().Param("randMoving", ParamKind.Int);
        ctrl.AddState("Idle", new AnimationClip("pet-idle", 1.8f, loop: true)
            .Sprites("", (0f, A("pet_idle_0")), (0.9f, A("pet_idle_1")), (1.1f, A("pet_idle_0")), (1.3f, A("pet_idle_1")), (1.5f, A("pet_idle_0")))
            .Scale("", (0f, new Vector2(1f, 1f)), (0.9f, new Vector2(1.04f, 0.96f)), (1.8f, new Vector2(1f, 1f))), isDefault: true);
        // Each of the two pictures lasts 0.12 s and gets its own small squash, at 0.06 and 0.18 s,
        // one for each step.
        ctrl.AddState("Walk", new AnimationClip("pet-walk", 0.24f, loop: true)
            .Sprites("", (0f, A("pet_walk_0")), (0.12f, A("pet_walk_1")))
            .Scale("", (0f, new Vector2(1f, 1f)), (0.06f, new Vector2(1.02f, 0.97f)), (0.12f, new Vector2(1f, 1f)), (0.18f, new Vector2(1.02f, 0.97f)), (0.24f, new Vector2(1f, 1f))));
        ctrl.Connect("Idle", "Walk", false, WhenInt("randMoving", 1));
        ctrl.Connect("Walk", "Idle", false, WhenInt("randMoving", 0));
        var anim = crab.Add<Animator>();
        anim.Controller = ctrl;

        // The behaviour lives on an object apart from the crab's picture and reaches the crab
        // through PetObj and Petanim.
        var pet = scene.CreateObject("Pet").Add<Pet>();
        pet.idleSwitchingCool = Values.PetIdleSwitchingCool;
        pet.idleSpots = (Vector2[])Values.PetIdleSpots.Clone();
        pet.PetObj = crab;
        // Found by name, so renaming the standing figure above breaks this lookup.
        pet.PlayerPos = p.Castaway.Find("CastawayBase")!;
        pet.Petanim = anim;
    }
}
