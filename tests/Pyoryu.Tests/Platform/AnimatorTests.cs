using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Platform;

public class AnimatorTests
{
    private sealed record Rig(Pyoryu.Platform.Hosting.HeadlessHost Host, Animator Anim, List<string> Journal, SceneObject Obj);

    /// <summary>Idle (looping 1 s, an event at 0.5) ⇄ Open (one-shot 0.5 s, an event at its end) on the bool "Open".</summary>
    private static Rig Build(bool realTime = false)
    {
        var journal = new List<string>();
        Animator anim = null!;
        SceneObject obj = null!;
        var host = TestGame.Host(scene =>
        {
            obj = scene.CreateObject("popup");
            obj.Add(new SpriteRenderer());
            anim = obj.Add<Animator>();
            anim.UseRealTime = realTime;
            var ctrl = new AnimatorController().Param("Open", ParamKind.Bool).Param("Poke", ParamKind.Trigger);
            var idle = ctrl.AddState("Idle", new AnimationClip("idle", 1f, loop: true).Event(0.5f, () => journal.Add("idle-half")), isDefault: true);
            var open = ctrl.AddState("Open", new AnimationClip("open", 0.5f)
                .Scale("", (0f, new Vector2(0.5f)), (0.5f, new Vector2(1f)))
                .Event(0.5f, () => journal.Add("opened")));
            ctrl.AddState("Poked", new AnimationClip("poked", 0.25f));
            idle.OnExit = () => journal.Add("left-idle");
            open.OnExit = () => journal.Add("left-open");
            ctrl.Connect("Idle", "Open", false, AnimatorController.When("Open"));
            ctrl.Connect("Open", "Idle", false, AnimatorController.WhenNot("Open"));
            ctrl.Connect(null, "Poked", false, AnimatorController.OnTrigger("Poke"));
            ctrl.Connect("Poked", "Idle", hasExitTime: true);
            anim.Controller = ctrl;
        });
        return new Rig(host, anim, journal, obj);
    }

    [Fact]
    public void A_looping_event_fires_once_per_pass()
    {
        var r = Build();
        using var _ = r.Host;
        r.Host.Seconds(3.2);
        Assert.Equal(3, r.Journal.Count(j => j == "idle-half"));
    }

    [Fact]
    public void The_state_left_hook_and_end_event_fire_once_per_visit()
    {
        var r = Build();
        using var _ = r.Host;
        r.Host.Frame();
        r.Anim.SetBool("Open", true);
        r.Host.Seconds(2);             // stays in Open after its clip ends: the end event fires once
        Assert.Equal(new[] { "left-idle", "opened" }, r.Journal);
        Assert.Equal(Vector2.One, r.Obj.LocalScale);
        r.Anim.SetBool("Open", false);
        r.Host.Frame();
        r.Anim.SetBool("Open", true);
        r.Host.Frame();
        Assert.Equal(new[] { "left-idle", "opened", "left-open", "left-idle" }, r.Journal);
    }

    [Fact]
    public void A_trigger_is_consumed_by_its_transition_and_exit_time_returns_after_the_clip()
    {
        var r = Build();
        using var _ = r.Host;
        r.Host.Frame();
        r.Anim.SetTrigger("Poke");
        r.Host.Frame();
        Assert.Equal("Poked", r.Anim.CurrentState);
        Assert.False(r.Anim.GetBool("Poke"));
        r.Host.Seconds(0.3);
        Assert.Equal("Idle", r.Anim.CurrentState);
    }

    [Fact]
    public void An_animator_in_real_time_runs_while_the_game_is_paused()
    {
        var game = Build(realTime: false);
        var real = Build(realTime: true);
        using (game.Host)
        using (real.Host)
        {
            foreach (var r in new[] { game, real })
            {
                r.Host.Frame();
                r.Host.Clock.TimeScale = 0f;
                r.Anim.SetBool("Open", true);
                r.Host.Frames(60);
            }
            Assert.DoesNotContain("opened", game.Journal);
            Assert.Contains("opened", real.Journal);
        }
    }

    /// <summary>
    /// An animator that sat still for a while (nothing to take, its clip at its end) still follows every
    /// change at once: a parameter written, the same value written again, a transition added to the
    /// controller, an object whose animated property was changed by other code.
    /// </summary>
    [Fact]
    public void A_settled_animator_follows_every_change_at_once()
    {
        var r = Build();
        using var _ = r.Host;
        r.Anim.SetBool("Open", true);
        r.Host.Seconds(2); // Open, its clip long over
        Assert.True(r.Anim.IsInState("Open"));

        r.Obj.LocalScale = new Vector2(3f); // other code moves what the clip holds: the next frame puts it back
        r.Host.Frame();
        Assert.Equal(Vector2.One, r.Obj.LocalScale);

        r.Anim.SetBool("Open", true); // the same value again: nothing to take
        r.Host.Frames(3);
        Assert.True(r.Anim.IsInState("Open"));

        r.Anim.Controller!.Param("Close", ParamKind.Trigger).Connect("Open", "Poked", false, AnimatorController.OnTrigger("Close"));
        r.Anim.SetTrigger("Close");
        r.Host.Frame();
        Assert.True(r.Anim.IsInState("Poked"));
        r.Host.Seconds(0.5); // back by exit time, and straight on to Open (the bool still holds)
        Assert.True(r.Anim.IsInState("Open"));
        r.Anim.SetBool("Open", false);
        r.Host.Frame();
        Assert.True(r.Anim.IsInState("Idle"));
    }
}
