/*
 * Pins down when a hosted scene calls the hooks of its behaviours: at creation, within a frame,
 * for objects added mid-frame and when objects are hidden or shown. Most tests build a scene
 * through TestGame.Host, give its behaviours one shared journal list, step the host frame by frame
 * and compare the exact sequence of lines. Clearing the journal between steps limits each
 * comparison to what happened since. The private behaviours either write journal lines or give
 * Scene.HasFrameHook a type to judge.
 */
using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Platform;

public class FrameOrderTests
{
    [Fact]
    public void Hooks_run_in_creation_then_execution_order()
    {
        var journal = new List<string>();
        using var host = TestGame.Host(scene =>
        {
            // added late first, early last: the execution order, not the order of adding, decides Start and Update
            scene.CreateObject("late").Add(new LateRecorder { Journal = journal, Tag = "late", LogUpdates = true });
            scene.CreateObject("plain").Add(new Recorder { Journal = journal, Tag = "plain", LogUpdates = true });
            scene.CreateObject("early").Add(new EarlyRecorder { Journal = journal, Tag = "early", LogUpdates = true });
        });

        // Awake and OnEnable have already run when the host is returned, before any frame, and go
        // object by object in creation order; the execution order plays no part yet.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "plain.Awake", "plain.OnEnable", "early.Awake", "early.OnEnable" }, journal);
        journal.Clear();
        host.Frame();
        // All Starts come before the first Update, so an Update can rely on every behaviour
        // present at the beginning having started.
        Assert.Equal(new[] { "early.Start", "plain.Start", "late.Start", "early.Update", "plain.Update", "late.Update" }, journal);
        journal.Clear();
        host.Frame();
        // Start is not repeated: the second frame holds updates only.
        Assert.Equal(new[] { "early.Update", "plain.Update", "late.Update" }, journal);
    }

    // which behaviours the frame steps: only those whose class (or a class between it and Behaviour) overrides the frame hook
    public static TheoryData<Type, bool> FrameHookCases => new()
    {
        { typeof(NoFrameHook), false },
        { typeof(OwnFrameHook), true },
        { typeof(InheritedFrameHook), true },
        { typeof(HiddenFrameHook), false }, // a new method of the same name is not the frame hook
    };

    /// <summary>
    /// The question is answered from the type alone, so no scene or instance is needed here.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrameHookCases))]
    public void A_behaviour_is_stepped_only_when_it_has_a_frame_hook(Type type, bool stepped) =>
        Assert.Equal(stepped, Scene.HasFrameHook(type));

    [Fact]
    public void A_frame_hook_inherited_from_a_base_class_runs_every_frame()
    {
        var journal = new List<string>();
        using var host = TestGame.Host(scene => scene.CreateObject("heir").Add(new InheritedFrameHook { Journal = journal }));
        host.Frame();
        host.Frame();
        // The class under test has no body of its own, so two lines after two frames show that the
        // override was found in its base and called once per frame.
        Assert.Equal(new[] { "update", "update" }, journal);
    }

    /// <summary>
    /// Overrides a hook, but not the one called every frame, so having some override must not be
    /// enough to be stepped.
    /// </summary>
    private class NoFrameHook : Behaviour
    {
        public List<string> Journal = new();
        public override void Start() => Journal.Add("start");
    }

    private class OwnFrameHook : Behaviour
    {
        public List<string> Journal = new();
        public override void Update() => Journal.Add("update");
    }

    private sealed class InheritedFrameHook : OwnFrameHook;

    /// <summary>
    /// The new keyword starts a separate method that a call through Behaviour does not reach, so a
    /// check by method name alone would wrongly count this class.
    /// </summary>
    private sealed class HiddenFrameHook : NoFrameHook
    {
        public new void Update() => Journal.Add("hidden");
    }

    private sealed class Stepper : Behaviour
    {
        public List<string> Journal = null!;
        public Animator Anim = null!;

        public override void Start() => StartRoutine(Routine());

        public override void Update() => Journal.Add("update");

        private IEnumerator<Wait> Routine()
        {
            while (true)
            {
                // The yield comes before the write, so the routine's first step leaves no line and
                // each later step leaves one.
                yield return Wait.NextFrame;
                Journal.Add("routine");
            }
        }
    }

    [Fact]
    public void A_frame_runs_input_start_update_routines_animators_then_physics()
    {
        var journal = new List<string>();
        using var host = TestGame.Host(scene =>
        {
            var o = scene.CreateObject("thing");
            // Radius 3 keeps the world origin, where the tap lands, inside the shape although the
            // body has moved about one unit by then.
            o.Add(new TapShape { Radius = 3f });
            // LogUpdates stays unset, so the single "update" line expected below is the Stepper's.
            o.Add(new Recorder { Journal = journal, Tag = "tap" });
            var anim = o.Add<Animator>();
            var ctrl = new AnimatorController();
            // The looping clip is one frame long with its event at time 0, so stepping one frame
            // passes the event once.
            ctrl.AddState("loop", new AnimationClip("tick", 1f / 60f, loop: true).Event(0f, () => journal.Add("anim-event")));
            anim.Controller = ctrl;
            o.Add(new Stepper { Journal = journal, Anim = anim });
            // 60 units a second is one unit per frame of 1/60 s. Leaving aside any push, the
            // centres are 0.5 apart after the first frame, less than the 0.8 of both radii, and
            // 1.5 apart after the second, so the contact begins and ends on known frames.
            o.Add(new Body { Velocity = new Vector2(60f, 0f) });
            o.Add(new CircleShape { Radius = 0.4f });
            var other = scene.CreateObject("other");
            other.LocalPosition = new Vector2(0.5f, 0f);
            other.Add(new Body());
            other.Add(new CircleShape { Radius = 0.4f });
        });
        host.Frame();                 // start; the bodies overlap at the end of this frame
        journal.Clear();
        host.Scene.Input.Press(host.Scene.Camera.WorldToCanvas(new Vector2(0, 0)));
        host.Frame();                 // tap; the body has moved off, so the contact ends this frame
        Assert.Equal(new[] { "tap.Tapped", "update", "routine", "anim-event", "tap.CollisionEnded:other" }, journal);
    }

    [Fact]
    public void Objects_added_during_a_frame_join_at_its_end_and_start_on_the_next()
    {
        var journal = new List<string>();
        Scene? s = null;
        using var host = TestGame.Host(scene =>
        {
            s = scene;
            scene.CreateObject("spawner").Add(new Spawner { Journal = journal });
        });
        host.Frame();
        // The child is created during the spawner's Update, yet it only wakes in this frame; its
        // Start and Update wait for the next one.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "child.Start", "child.Update" }, journal);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Journal = null!;
        private bool _done;

        public override void Update()
        {
            if (_done) return;
            // Without this flag the second frame would spawn another child, whose Awake and
            // OnEnable would spoil the second comparison.
            _done = true;
            Scene.CreateObject("child").Add(new Recorder { Journal = Journal, Tag = "child", LogUpdates = true });
        }
    }

    [Fact]
    public void Hiding_and_showing_calls_disable_and_enable_and_awakes_once()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        using var host = TestGame.Host(scene =>
        {
            var parent = scene.CreateObject("parent");
            hidden = scene.CreateObject("child", parent);
            hidden.Add(new Recorder { Journal = journal, Tag = "c" });
            // Hidden while the scene is still being built, before the object would have been
            // woken.
            hidden.SetActive(false);
        });
        Assert.Empty(journal); // an inactive object wakes when first shown
        hidden.SetActive(true);
        // The child's own active flag stays on; hiding its parent must still disable it.
        hidden.Parent!.SetActive(false);
        hidden.Parent.SetActive(true);
        // No frame is stepped in this test, so these hooks run within the SetActive calls. Showing
        // again adds OnEnable but no second Awake.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, journal);
    }
}
