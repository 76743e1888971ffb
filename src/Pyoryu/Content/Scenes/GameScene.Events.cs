/*
 * Builds the radio and the shark, and hands both to the game manager as timed events next to the
 * fishing stick. Each builder creates its pictures, hides those that show only during an event,
 * and passes them to one controlling component, Telephone or Shark. Movement that repeats comes
 * from looping clips on child pictures, while the shark's leap is a single clip whose events call
 * the bite and the ending. The structures, the HUD, the fishing stick and a GameManager must
 * already be there.
 */
using System.Numerics;
using Pyoryu.Events;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>The timed events: the radio with its speech box and vessels, the shark, and the scheduler's three slots.</summary>
    private static void BuildEvents(Parts p)
    {
        var telephone = BuildRadio(p);
        var shark = BuildShark(p);
        // Takes the first manager found; without one in the scene the index throws.
        var gm = p.Scene.FindAll<Core.GameManager>()[0];
        // The position in the array is the event's slot: 0 fishing stick, 1 shark, 2 radio.
        // Reordering it would change which event a slot number starts.
        gm.Events = new SpecificEvents?[] { p.FishingStick, shark, telephone };
        p.Telephone = telephone;
    }

    /// <summary>
    /// Dresses the radio structure, then builds the speech box and the three vessels and connects
    /// them all to a new Telephone.
    /// </summary>
    private static Telephone BuildRadio(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        // The radio is the sixth built structure, so BuildStuff must be filled beforehand and keep
        // its order.
        var radio = p.BuildStuff[5];
        scene.Picture("RadioSet", art.Get("Events/radio"), Vector2.Zero, Values.StructureOrder, radio);
        var ring = scene.Picture("RadioRing", art.Get("Events/radio_ring"), Values.RadioRingAt, Values.AlarmOrder, radio);
        ring.Add<Animator>().Controller = Pulse("ring", 0.5f, 1.12f);
        ring.SetActive(false);
        // Must be added before AbovePopups below, which requires a TapShape on the same object.
        radio.Add(new TapShape { BoxSize = Values.RadioTapSize, Offset = Values.RadioTapOffset, SortingOrder = Values.StructureOrder });
        radio.Add<RadioTap>();
        // ringing, it stays in sight and answers over an open popup
        radio.Add(new AbovePopups
        {
            Pictures = radio.GetInChildren<SpriteRenderer>().ToArray(), Shapes = new[] { radio.Require<TapShape>() },
            Canvas = Values.PopupCanvasOrder, Wanted = static () => Telephone.T is { IsCalling: true, IsAnswered: false },
        });

        // the speech box hangs over the radio on the HUD, its tail pointing down at the set
        var canvasAt = scene.Camera.WorldToCanvas(Values.RadioAt + Values.SpeechBoxOver);
        // The pivot is the tail's distance along the box as a share of its width of 440, on the
        // lower edge, so the tail's tip lands on canvasAt. A tail at 110 would give 0.25. If the
        // width changes, the divisor has to change too.
        var box = scene.Image("SpeechBox", p.Hud, art.Get("Events/speech_box"), canvasAt, new Vector2(440, 150), anchor: Vector2.Zero,
            pivot: new Vector2(Values.SpeechBoxTail / 440f, 1f));
        // The text area ends 114 units down the 150 high box, which keeps the words clear of the
        // tail.
        var words = scene.Text("SpeechText", box.Object, "", new Vector2(28, 4), new Vector2(396, 110), 30, TextAlign.MiddleCenter, bold: true,
            anchor: Vector2.Zero, pivot: Vector2.Zero);
        words.Color = SceneKit.Ink;
        box.Object.SetActive(false);

        // The index ties art, starting place and stopping spot together: 0 ship, 1 pirate ship, 2
        // alien craft.
        string[] vesselArt = { "Events/ship", "Events/pirate_ship", "Events/alien_craft" };
        var vessels = new SceneObject[3];
        var spots = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            vessels[i] = scene.CreateObject("Vessel" + i);
            vessels[i].LocalPosition = Values.VesselFrom[i];
            // The picture is a child, so the clip can rock the hull while the vessel itself is
            // moved across the scene.
            scene.Picture("Hull", art.Get(vesselArt[i]), Vector2.Zero, Values.VesselOrder, vessels[i]);
            // The alien craft rises 0.14 in a quicker 1.6 s cycle without tilting; the two ships
            // rise 0.05 in 2.4 s and tilt by 1.6 degrees to either side.
            vessels[i].Add<Animator>().Controller = i == 2 ? Ride("hover", 1.6f, 0.14f, 0f) : Ride("swell" + i, 2.4f, 0.05f, 1.6f);
            vessels[i].SetActive(false);
            spots[i] = scene.CreateObject("VesselSpot" + i);
            spots[i].LocalPosition = Values.VesselSpot[i];
        }

        var t = scene.CreateObject("Telephone").Add<Telephone>();
        t.CallingAlarm = ring;
        t.TelephoneObj = radio;
        t.SerifBoxObj = box.Object;
        t.SerifText = words;
        t.ppObjs = vessels;
        t.ppSpot = spots;
        return t;
    }

    /// <summary>
    /// Builds three hidden parts under one root, the swimmer, the warning and the leaper, and gives
    /// them to the Shark component on that root.
    /// </summary>
    private static Shark BuildShark(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var root = scene.CreateObject("Shark");

        // the swimming shark: bobbing along, then only its fin as it dives ("ready")
        var swimmer = scene.CreateObject("SwimmingShark", root);
        scene.Picture("Body", art.Get("Events/shark_swim"), Vector2.Zero, Values.SharkSwimOrder, swimmer);
        var swimAnim = swimmer.Add<Animator>();
        var swimArt = art.Get("Events/shark_swim");
        var diveArt = art.Get("Events/shark_dive");
        var swimCtrl = new AnimatorController().Param("ready", ParamKind.Bool);
        // The single picture key puts the whole shark back after Dive has replaced it with the
        // fin.
        swimCtrl.AddState("Swim", new AnimationClip("swim", 1.2f, loop: true)
            .Sprites("Body", (0f, swimArt))
            .Position("Body", (0f, new Vector2(0f, 0f)), (0.6f, new Vector2(0f, -0.06f)), (1.2f, new Vector2(0f, 0f)))
            .Rotation("Body", (0f, 1.5f), (0.6f, -1.5f), (1.2f, 1.5f)), isDefault: true);
        swimCtrl.AddState("Dive", new AnimationClip("dive", 0.8f, loop: true)
            .Sprites("Body", (0f, diveArt))
            .Position("Body", (0f, new Vector2(0f, -0.02f)), (0.4f, new Vector2(0f, -0.1f)), (0.8f, new Vector2(0f, -0.02f))));
        swimCtrl.Connect("Swim", "Dive", false, AnimatorController.When("ready"));
        swimCtrl.Connect("Dive", "Swim", false, AnimatorController.WhenNot("ready"));
        swimAnim.Controller = swimCtrl;
        swimmer.SetActive(false);

        // the warning marker with what the shark is after
        var alarm = scene.Picture("SharkAlarm", art.Get("Events/shark_alarm"), Values.SharkAlarmAt, Values.SharkAlarmOrder, root);
        // As a child of the marker it pulses along with it, and the order one higher keeps it in
        // front.
        var targetPic = scene.Picture("AlarmTarget", art.Get("Events/target_player"), Values.SharkTargetInAlarm, Values.SharkAlarmOrder + 1, alarm);
        targetPic.LocalScale = new Vector2(Values.SharkTargetScale, Values.SharkTargetScale);
        alarm.Add<Animator>().Controller = Pulse("warn", 0.3f, 1.1f);
        alarm.SetActive(false);

        // the leaping shark with its three aim marks; the leap calls the bite and the end
        var jumper = scene.CreateObject("JumpShark", root);
        var jumpBody = scene.Picture("Body", art.Get("Events/shark_leap"), Vector2.Zero, Values.SharkLeapOrder, jumper);
        jumpBody.LocalScale = new Vector2(-1f, 1f); // it leaps towards the raft, to the left
        // Being under the mirrored body, the marks are mirrored too: one with x at 0.5 appears 0.5
        // to the left of the body's origin.
        var aims = scene.CreateObject("Aims", jumpBody);
        var aimArt = art.Get("Events/aim");
        var marks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            marks[i] = scene.Picture("Aim" + i, aimArt, Values.AimMarks[i], Values.SharkAimOrder, aims);
            marks[i].LocalScale = new Vector2(Values.AimScale, Values.AimScale);
            // Divided by the scale because the mark itself is scaled. With a scale of 0.5 and a
            // wanted radius of 0.3, the local radius is 0.6, which shrinks back to 0.3.
            marks[i].Add(new TapShape { Radius = Values.AimRadius / Values.AimScale });
            marks[i].Add<SharkAimClick>();
        }
        // the aim marks stay in sight and take the strike over an open popup
        jumper.Add(new AbovePopups
        {
            Pictures = marks.Select(m => m.Require<SpriteRenderer>()).ToArray(), Shapes = marks.Select(m => m.Require<TapShape>()).ToArray(),
            Canvas = Values.PopupCanvasOrder,
        });
        var jumpAnim = jumper.Add<Animator>();
        // Added before the leap clip is made, since the clip's events take this component's
        // methods.
        var jump = jumper.Add<SharkJumpOver>();
        jump.Aims = aims;
        jump.Aim = marks;
        jump.SharkJumpAnim = jumpAnim;
        // Position and rotation come from the same table of keys, so they cannot drift apart. The
        // empty path moves the leaper itself, and the body and aim marks go with it. JumpOver
        // fires at the clip's very end, after the bite.
        var leap = new AnimationClip("leap", Values.LeapLength)
            .Position("", Values.LeapPath.Select(k => (k.t, k.at)).ToArray())
            .Rotation("", Values.LeapPath.Select(k => (k.t, k.deg)).ToArray())
            .Event(Values.LeapBite, jump.SharkAttack)
            .Event(Values.LeapLength, jump.JumpOver);
        var leapCtrl = new AnimatorController().Param(SharkJumpOver.AttackCompleteParam, ParamKind.Bool);
        leapCtrl.AddState("Leap", leap, isDefault: true);
        jumpAnim.Controller = leapCtrl;
        var look = jumper.Add(new SharkLeapLook { Body = jumpBody.Require<SpriteRenderer>(), Biting = art.Get("Events/shark_leap"), Struck = art.Get("Events/shark_struck"), Leap = jumpAnim });
        // Lists both pictures, because the body begins with the biting one and may be given the
        // struck one later.
        look.Body.MayShow = new[] { look.Biting, look.Struck };
        jumper.SetActive(false);

        // Turns the listed points into empty objects under the shark's root, numbered in list
        // order.
        var swimSpots = Values.SharkSwimming.Select((v, i) => Spot(scene, root, "SwimSpot" + i, v)).ToArray();
        var leaveSpots = Values.SharkLeaving.Select((v, i) => Spot(scene, root, "LeaveSpot" + i, v)).ToArray();

        var s = root.Add<Shark>();
        s.SwimmingSpots = swimSpots;
        s.LeaveSpots = leaveSpots;
        s.SHARK = swimmer;
        s.SHARKanim = swimAnim;
        s.JUMPSHARK = jumper;
        s.Alarm = alarm;
        s.AlarmTarget = targetPic.Require<SpriteRenderer>();
        // Index 0 stands for the player as the target and 1 for the raft.
        s.AlarmTargetSprite = new[] { art.Get("Events/target_player"), art.Get("Events/target_raft") };
        s.AlarmTarget.MayShow = s.AlarmTargetSprite;
        s.jumpOverCheck = jump;
        s.speed = Values.SharkSpeed;
        return s;
    }

    /// <summary>
    /// Makes an empty marker; the position is relative to the parent.
    /// </summary>
    private static SceneObject Spot(Scene scene, SceneObject parent, string name, Vector2 at)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = at;
        return o;
    }

    /// <summary>A soft looping pulse of scale (a ringing light, a warning).</summary>
    private static AnimatorController Pulse(string name, float period, float grow)
    {
        // The empty path scales the object that carries the animator. Scale is 1 at both ends and
        // peaks halfway, so a period of 0.5 s reaches its largest size at 0.25 s and loops
        // smoothly.
        var c = new AnimatorController();
        c.AddState("Pulse", new AnimationClip(name, period, loop: true)
            .Scale("", (0f, Vector2.One), (period / 2f, new Vector2(grow, grow)), (period, Vector2.One)), isDefault: true);
        return c;
    }

    /// <summary>A vessel riding the swell, or the alien craft hovering: its hull bobs and tilts while the vessel sails.</summary>
    private static AnimatorController Ride(string name, float period, float lift, float tilt)
    {
        // Needs a child named "Hull" on the vessel. The hull is lowest at one extreme of its tilt
        // and highest at the other, and the first and last keys are equal, so the loop does not
        // jump.
        var c = new AnimatorController();
        c.AddState("Ride", new AnimationClip(name, period, loop: true)
            .Position("Hull", (0f, Vector2.Zero), (period / 2f, new Vector2(0f, lift)), (period, Vector2.Zero))
            .Rotation("Hull", (0f, -tilt), (period / 2f, tilt), (period, -tilt)), isDefault: true);
        return c;
    }
}
