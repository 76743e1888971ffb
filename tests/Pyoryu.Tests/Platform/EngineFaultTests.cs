/*
 * Builds small scenes on a headless host and checks engine rules about timing and lifetime:
 * exit-time transitions, destroyed parents, taps on scrolled controls, and when components created
 * mid-frame, disabled or hidden come to life. Each test sets up its scene in the TestGame.Host
 * callback, advances it by frames or seconds, and then looks at component state or a list the
 * callbacks wrote to. Probe lets a test act from inside a frame's Update, which matters where the
 * result must be seen before that frame ends.
 */
using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Platform;

/// <summary>Faults of the engine layer that only later game code reaches: each case as the game would meet it.</summary>
public class EngineFaultTests
{
    [Theory]
    [InlineData(true, 0.5f)]   // a looping clip: left at the end of its first pass
    [InlineData(false, 0.5f)]  // a one-shot clip: left at its end, as before
    public void An_exit_time_transition_leaves_a_state_at_the_end_of_its_clip(bool loop, float length)
    {
        Animator anim = null!;
        using var host = TestGame.Host(scene =>
        {
            var o = scene.CreateObject("swim");
            anim = o.Add<Animator>();
            var ctrl = new AnimatorController();
            ctrl.AddState("Swim", new AnimationClip("swim", length, loop: loop), isDefault: true);
            ctrl.AddState("Rest", new AnimationClip("rest", 1f));
            // The transition has no condition, so reaching the end of the clip is the only thing
            // that can trigger it.
            ctrl.Connect("Swim", "Rest", hasExitTime: true);
            anim.Controller = ctrl;
        });
        // With a length of 0.5 the first check comes at 0.45 s, still inside the clip, and the
        // second at 0.55 s, just past its end. A looping clip that waited for a later pass would
        // still be in Swim then.
        host.Seconds(length * 0.9);
        Assert.Equal("Swim", anim.CurrentState);
        host.Seconds(length * 0.2);
        Assert.Equal("Rest", anim.CurrentState);
    }

    private sealed class Spawner : Behaviour
    {
        public Func<Wait[]> Waits = () => new[] { Wait.NextFrame };
        public int Resumed;

        /// <summary>
        /// Resumed goes up only after the routine is continued past a wait, so a routine that is
        /// never started leaves it at 0.
        /// </summary>
        public IEnumerator<Wait> Run()
        {
            foreach (var w in Waits()) { yield return w; Resumed++; }
        }
    }

    [Fact]
    public void Children_of_a_destroyed_object_are_no_longer_active_and_start_no_routines()
    {
        SceneObject parent = null!, child = null!;
        Spawner spawner = null!;
        using var host = TestGame.Host(scene =>
        {
            parent = scene.CreateObject("shark");
            child = scene.CreateObject("fin", parent);
            spawner = child.Add<Spawner>();
        });
        host.Frame();
        var during = new List<bool>();
        var late = host.Scene.CreateObject("late");
        // The three results are taken inside Update, straight after Destroy, because the rule must
        // hold for the rest of that same frame and not just once it is over. The child is never
        // destroyed directly; it goes inactive through its parent.
        late.Add(new Probe(() =>
        {
            host.Scene.Destroy(parent);
            during.Add(child.ActiveInHierarchy);
            during.Add(spawner.IsActiveAndEnabled);
            // StartRoutine refuses by returning null, so true in the list means that no routine
            // was started.
            during.Add(spawner.StartRoutine(spawner.Run()) is null);
        }));
        host.Frame();
        Assert.Equal(new[] { false, false, true }, during);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, host.Scene.Routines.Count);
        Assert.Contains(host.LogLines, l => l.Contains("routine not started: fin"));
    }

    private sealed class Probe(Action once) : Behaviour
    {
        private bool _done;
        public override void Update()
        {
            if (_done) return;
            // Set before the action runs, so an action that throws or re-enters Update is not run
            // a second time.
            _done = true;
            once();
        }
    }

    [Fact]
    public void A_control_scrolled_out_of_its_view_takes_no_tap()
    {
        Button inside = null!, outside = null!;
        ScrollView view = null!;
        var clicks = new List<string>();
        using var host = TestGame.Host(scene =>
        {
            var canvas = scene.CreateObject("canvas");
            canvas.Add<Canvas>();
            var v = scene.CreateObject("view", canvas);
            // The content is 600 high in a view of 200, which leaves 400 to scroll. At full scroll
            // the row at 500 moves to 100, inside the view, and the row at 60 moves to -340,
            // outside it.
            view = v.Add(new ScrollView { Size = new Vector2(200, 200), ContentHeight = 600 });
            var content = scene.CreateObject("content", v);
            content.Add(new UIElement { Size = new Vector2(200, 600), Anchor = Vector2.Zero, Pivot = Vector2.Zero });
            view.Content = content;
            Button Row(string name, float y)
            {
                var o = scene.CreateObject(name, content);
                o.LocalPosition = new Vector2(100, y);
                var b = o.Add(new Button { Size = new Vector2(180, 80), Anchor = Vector2.Zero });
                b.Clicked += () => clicks.Add(name);
                return b;
            }
            inside = Row("top", 60);
            outside = Row("bottom", 500); // below the view until it is scrolled
        });
        host.Frame();
        Vector2 below = outside.CanvasCenter;
        Assert.False(view.Contains(below));
        // The tap goes to the place where the button lies, so only clipping by the view can keep
        // the click away.
        host.TapAtCanvas(below);
        Assert.Empty(clicks);
        Assert.False(host.Scene.Input.CanTap(outside));

        view.Scroll = 1f; // the bottom row comes into the view, the top row leaves it
        host.Click(outside);
        Assert.Equal(new[] { "bottom" }, clicks);
        Assert.False(host.Scene.Input.CanTap(inside));
        // The centre is read again after scrolling, so the tap follows the top row to its new
        // place outside the view.
        host.TapAtCanvas(inside.CanvasCenter);
        Assert.Equal(new[] { "bottom" }, clicks);
    }

    [Fact]
    public void Animators_bodies_and_behaviours_made_during_a_frame_all_join_at_its_end()
    {
        var seen = new List<string>();
        Animator? anim = null;
        Body? body = null;
        using var host = TestGame.Host(scene =>
        {
            var o = scene.CreateObject("maker");
            // Creating the objects from an Update puts their birth in the middle of a frame, while
            // the engine is already going through its behaviours.
            o.Add(new Probe(() =>
            {
                var made = scene.CreateObject("debris");
                made.Add(new CircleShape());
                body = made.Add(new Body { Velocity = new Vector2(60f, 0f) });
                anim = made.Add<Animator>();
                var ctrl = new AnimatorController();
                ctrl.AddState("Bob", new AnimationClip("bob", 1f, loop: true), isDefault: true);
                anim.Controller = ctrl;
                made.Add(new Probe(() => seen.Add("behaviour")));
            }));
        });
        host.Frame();
        // the frame that made them neither moved the body nor advanced the animator nor ran the behaviour
        Assert.Equal(Vector2.Zero, body!.Object.Position);
        // A StateTime below 0 is accepted as not yet advanced; only a positive time would show
        // that the animator ran in this frame.
        Assert.Equal(0f, MathF.Max(anim!.StateTime, 0f));
        Assert.Empty(seen);
        host.Frame();
        Assert.Equal(new[] { "behaviour" }, seen);
        // A velocity of 60 units a second moves the body 1 unit in a frame of 1/60 s, compared to
        // three decimals because of float rounding.
        Assert.Equal(1f, body.Object.Position.X, 3);
        Assert.True(anim.StateTime > 0f);
    }

    [Theory]
    [InlineData(true)]  // built with the scene
    [InlineData(false)] // added during play
    public void A_behaviour_disabled_when_created_still_gets_Awake_and_its_other_hooks_when_enabled(bool withScene)
    {
        var journal = new List<string>();
        Recorder rec = null!;
        SceneObject obj = null!;
        using var host = TestGame.Host(scene =>
        {
            obj = scene.CreateObject("radio");
            // Enabled is set to false in the initializer, before Add, so the engine never sees the
            // behaviour enabled. The branch after the host is built does the same for an object
            // already in play.
            if (withScene) rec = obj.Add(new Recorder { Journal = journal, Tag = "r", Enabled = false });
        });
        if (!withScene)
        {
            rec = new Recorder { Journal = journal, Tag = "r", Enabled = false };
            obj.Add(rec);
        }
        host.Frame();
        Assert.Equal(new[] { "r.Awake" }, journal);
        rec.Enabled = true;
        host.Frame();
        // Awake is not repeated on enabling; OnEnable and Start follow it in that order.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start" }, journal);
    }

    [Fact]
    public void A_behaviour_on_a_hidden_object_wakes_only_when_the_object_is_shown()
    {
        var journal = new List<string>();
        SceneObject obj = null!;
        using var host = TestGame.Host(scene =>
        {
            obj = scene.CreateObject("card");
            // Hidden before the behaviour is added, so that Add meets an inactive object and has
            // to put Awake off.
            obj.SetActive(false);
            obj.Add(new Recorder { Journal = journal, Tag = "c", Enabled = false });
        });
        host.Frame();
        Assert.Empty(journal);
        obj.SetActive(true);
        // No frame runs after SetActive, so Awake has to come from within that call. OnEnable
        // stays out because the behaviour itself is still disabled.
        Assert.Equal(new[] { "c.Awake" }, journal);
    }
}
