/*
 * Follows a scene change from the request to the new scene's first frames. The host is given one
 * builder per scene, named "First" and "Second" and numbered from 0. A test asks for a switch
 * through the current scene's SceneList, then steps a frame, because the change happens only at a
 * frame's end. After that host.Scene is another object and must be read again. The tests then look
 * at what was carried over, what the new scene has run so far and what time scale it woke to.
 */
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Platform;

public class SceneListTests
{
    /// <summary>
    /// Counts its awakenings, so a count still at 1 after the switch shows that the object was
    /// moved and not built or woken again.
    /// </summary>
    private sealed class Carrier : Behaviour
    {
        public int Awakes;
        public override void Awake() => Awakes++;
    }

    [Fact]
    public void A_switch_by_name_or_number_happens_at_the_end_of_the_frame_and_survivors_move_along()
    {
        Carrier carrier = null!;
        using var host = TestGame.Host(
            scene =>
            {
                var keep = scene.CreateObject("keep");
                carrier = keep.Add(new Carrier());
                scene.CreateObject("stay");
                scene.SceneList!.KeepAcrossScenes(keep);
            },
            scene => scene.CreateObject("second-thing"));
        host.Frame();
        // Kept to compare by reference: right after Load the host must still hold this very scene.
        var first = host.Scene;
        host.Scene.SceneList!.Load("Second");
        Assert.Same(first, host.Scene); // not yet: the frame is not over
        host.Frame();
        Assert.Equal("Second", host.Scene.Name);
        Assert.NotNull(host.Scene.FindObject("keep"));
        Assert.NotNull(host.Scene.FindObject("second-thing"));
        Assert.Null(host.Scene.FindObject("stay"));
        Assert.Equal(1, carrier.Awakes);
        host.Scene.SceneList!.Load(0);
        host.Frame();
        Assert.Equal(new[] { "First", "Second", "First" }, host.SceneSwitches.Select(s => s.Name));
    }

    /// <summary>
    /// Hides another object from Start, so what the scene looks like as built differs from what it
    /// looks like after its first frame.
    /// </summary>
    private sealed class HideAtStart : Behaviour
    {
        public override void Start() => Object.Find("window")!.SetActive(false);
    }

    [Fact]
    public void A_scene_switched_to_at_a_frame_s_end_counts_as_not_stepped_until_its_first_frame_has_hidden_what_it_hides()
    {
        // the window draws a scene only once it has stepped: as built, this one shows a night sky and a
        // window that its first frame hides (an animator's first state, a start hook)
        using var host = TestGame.Host(
            scene => scene.CreateObject("first"),
            scene =>
            {
                var root = scene.CreateObject("root");
                var night = scene.CreateObject("Night", root);
                night.Add(new SpriteRenderer());
                scene.CreateObject("window", root);
                root.Add(new HideAtStart());
                var fade = new AnimatorController();
                // A default state of zero length whose key at time 0 turns "Night" off: the
                // animator's first step hides it.
                fade.AddState("Clear", new AnimationClip("clear", 0f).Active("Night", (0f, false)), isDefault: true);
                root.Add<Animator>().Controller = fade;
            });
        host.Frame();
        Assert.True(host.Scene.HasStepped);
        host.Scene.SceneList!.Load("Second");
        host.Frame();
        var second = host.Scene;
        Assert.Equal("Second", second.Name);
        // The switch has built the scene but run none of its frames, so both objects are still
        // visible here; one more frame sets HasStepped and hides them together.
        Assert.False(second.HasStepped);
        Assert.True(second.FindObject("Night")!.ActiveInHierarchy);
        Assert.True(second.FindObject("window")!.ActiveInHierarchy);
        host.Frame();
        Assert.True(second.HasStepped);
        Assert.False(second.FindObject("Night")!.ActiveInHierarchy);
        Assert.False(second.FindObject("window")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Progress is sampled after each of 30 frames. It may stand still but not fall, and it must
    /// end at exactly 0.9 with the old scene still current. Once activation is allowed, a single
    /// frame finishes the load and switches.
    /// </summary>
    [Fact]
    public void A_background_load_stops_at_ninety_percent_until_activation_is_allowed()
    {
        using var host = TestGame.Host(scene => { }, scene => scene.CreateObject("loaded"));
        host.Frame();
        var op = host.Scene.SceneList!.LoadAsync(1);
        var progress = new List<float>();
        for (int i = 0; i < 30; i++) { host.Frame(); progress.Add(op.Progress); }
        Assert.Equal(0.9f, progress[^1]);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First <= p.Second), "progress never goes back");
        Assert.False(op.IsDone);
        Assert.Equal("First", host.Scene.Name);
        op.AllowSceneActivation = true;
        host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", host.Scene.Name);
    }
}

public class SceneStartTests
{
    /// <summary>
    /// A leftover 0 would freeze the new scene's clock, and 0.5 would slow it. The last assertion
    /// checks that game time really moves in the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Every_scene_starts_at_time_scale_one_whatever_the_last_one_left(float left)
    {
        // Starts at -1, which no expected scale equals, so a probe that was never called fails the
        // test.
        float seenAtAwake = -1f;
        using var host = TestGame.Host(
            scene => scene.CreateObject("bag"),
            scene => scene.CreateObject("lobby").Add(new TimeScaleProbe(v => seenAtAwake = v)));
        host.Clock.TimeScale = left;
        host.Scene.SceneList!.Load("Second");
        host.Frame();
        Assert.Equal("Second", host.Scene.Name);
        Assert.Equal(1f, seenAtAwake);
        double before = host.Clock.Time;
        host.Frame();
        Assert.True(host.Clock.Time > before);
    }

    /// <summary>
    /// Reads the scale in Awake, so a reset that came only after the new scene's objects had woken
    /// would be caught.
    /// </summary>
    private sealed class TimeScaleProbe(Action<float> seen) : Behaviour
    {
        public override void Awake() => seen(Time.TimeScale);
    }
}
