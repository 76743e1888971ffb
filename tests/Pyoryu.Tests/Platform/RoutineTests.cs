/*
 * Checks how routines wait, end and get reused, by stepping a headless host one frame at a time.
 * Each test builds a scene, runs one frame, starts a routine, then steps an exact number of frames
 * and reads which frame the routine resumed on. The expected counts rest on a step of 1/60 second,
 * so a second of waiting is 60 frames. The first frame must come before a start, and clock changes
 * such as the time scale or a hold must come before the frames they should affect. Later tests
 * follow the routine records themselves: stale handles, allocation and step bodies that run again.
 */
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Platform;

public class RoutineTests
{
    /// <summary>
    /// Ends after a single wait. Updates counts the frames its object was updated in, which shows
    /// that frames ran even while the wait stood still.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays -1 until the wait is over, so -1 in an assertion means "not resumed yet". A test
        /// that runs a second routine on the same waiter must set it back first.
        /// </summary>
        public long ResumedAtFrame = -1;
        /// <summary>
        /// Called by Body when its first step runs, not when Body() is called, so a test can
        /// replace it between two starts.
        /// </summary>
        public Func<Wait> Make = () => Wait.NextFrame;
        public int Updates;

        public override void Update() => Updates++;

        public IEnumerator<Wait> Body()
        {
            yield return Make();
            ResumedAtFrame = Time.FrameCount;
        }
    }

    /// <summary>
    /// The host comes back undisposed, so the caller must put it in a using. The one frame run here
    /// gets the scene's first frame out of the way before a test starts counting.
    /// </summary>
    private static (Waiter w, Pyoryu.Platform.Hosting.HeadlessHost host) Make(Func<Wait> wait)
    {
        Waiter w = null!;
        var host = TestGame.Host(scene => w = scene.CreateObject("w").Add(new Waiter { Make = wait }));
        host.Frame();
        return (w, host);
    }

    /// <summary>
    /// Seconds become frames of 1/60: 3 s is 180 frames and 0.5 s is 30. A wait of 0.01 s is
    /// shorter than one frame (about 0.0167 s) and still takes a whole one, the same as waiting for
    /// the next frame.
    /// </summary>
    [Theory]
    [InlineData("next", 1)]
    [InlineData("game 0.01", 1)]
    [InlineData("game 3", 180)]
    [InlineData("real 3", 180)]
    [InlineData("game 0.5", 30)]
    public void A_wait_resumes_on_the_first_frame_its_time_is_reached(string kind, int frames)
    {
        Func<Wait> wait = kind switch
        {
            "next" => () => Wait.NextFrame,
            "game 0.01" => () => Wait.Seconds(0.01f),
            "game 3" => () => Wait.Seconds(3f),
            "real 3" => () => Wait.RealSeconds(3f),
            _ => () => Wait.Seconds(0.5f),
        };
        var (w, host) = Make(wait);
        using (host)
        {
            // Read after the warm-up frame, so the expected resume frame is relative to the start
            // and not to the host's first frame.
            long started = host.Clock.FrameCount;
            w.StartRoutine(w.Body());
            // One frame short of the target the routine must still be waiting; the next frame pins
            // the exact moment. For the one-frame cases this runs no frames at all.
            host.Frames(frames - 1);
            Assert.Equal(-1, w.ResumedAtFrame);
            host.Frame();
            Assert.Equal(started + frames, w.ResumedAtFrame);
        }
    }

    /// <summary>
    /// At scale 0, 120 frames are two real seconds but no game time, so the one-second real wait
    /// ends and the game wait does not. Back at scale 1, 60 frames make up the game second it still
    /// needs.
    /// </summary>
    [Fact]
    public void Time_scale_zero_freezes_game_waits_but_not_real_waits_and_frames_still_run()
    {
        Waiter game = null!, real = null!;
        using var host = TestGame.Host(scene =>
        {
            game = scene.CreateObject("g").Add(new Waiter { Make = () => Wait.Seconds(1f) });
            real = scene.CreateObject("r").Add(new Waiter { Make = () => Wait.RealSeconds(1f) });
        });
        host.Frame();
        game.StartRoutine(game.Body());
        real.StartRoutine(real.Body());
        host.Clock.TimeScale = 0f;
        int updatesBefore = game.Updates;
        host.Frames(120);
        Assert.Equal(-1, game.ResumedAtFrame);
        Assert.NotEqual(-1, real.ResumedAtFrame);
        Assert.Equal(updatesBefore + 120, game.Updates);
        Assert.Equal(0f, host.Clock.DeltaTime);

        host.Clock.TimeScale = 1f;
        host.Frames(60);
        Assert.NotEqual(-1, game.ResumedAtFrame);
    }

    /// <summary>
    /// At scale 0.5, 120 frames are one game second and two real ones, so without the hold both the
    /// game wait and the unheld real wait would have ended. Their staying at -1 is therefore the
    /// hold's doing.
    /// </summary>
    [Fact]
    public void A_hold_stops_game_and_unheld_real_waits_and_held_animators_but_not_real_waits_or_the_time_scale()
    {
        Waiter game = null!, real = null!, unheld = null!;
        Animator plain = null!, stopping = null!;
        using var host = TestGame.Host(scene =>
        {
            game = scene.CreateObject("g").Add(new Waiter { Make = () => Wait.Seconds(1f) });
            real = scene.CreateObject("r").Add(new Waiter { Make = () => Wait.RealSeconds(1f) });
            unheld = scene.CreateObject("u").Add(new Waiter { Make = () => Wait.UnheldRealSeconds(1f) });
            // A new controller for each animator, with a clip of 10 s, longer than the roughly 3 s
            // this test runs, so neither state reaches its end while its time is compared.
            AnimatorController Clip() { var c = new AnimatorController(); c.AddState("S", new AnimationClip("s", 10f), isDefault: true); return c; }
            plain = scene.CreateObject("a").Add(new Animator { Controller = Clip(), UseRealTime = true });
            stopping = scene.CreateObject("b").Add(new Animator { Controller = Clip(), UseRealTime = true, StopsWhenHeld = true });
        });
        host.Frame();
        foreach (var w in new[] { game, real, unheld }) w.StartRoutine(w.Body());
        host.Clock.TimeScale = 0.5f;
        // A hold belongs to the object that placed it; the same reference is handed to Release
        // below.
        var holder = new object();
        host.Clock.Hold(holder);
        // Taken once the hold is on and before any held frame, so the later comparison can demand
        // exact equality.
        float stoppedAt = stopping.StateTime;
        host.Frames(120);
        Assert.Equal((-1L, -1L), (game.ResumedAtFrame, unheld.ResumedAtFrame));
        Assert.NotEqual(-1, real.ResumedAtFrame);
        Assert.Equal(stoppedAt, stopping.StateTime);
        Assert.True(plain.StateTime > 1.9f);
        Assert.Equal(0.5f, host.Clock.TimeScale);

        host.Clock.Release(holder);
        host.Clock.TimeScale = 0f; // the time scale does not stop an unheld real wait
        // The unheld wait needs its full 60 frames after the release: 59 are not enough and the
        // next one is. The 120 held frames counted for nothing towards it.
        host.Frames(59);
        Assert.Equal(-1, unheld.ResumedAtFrame);
        host.Frame();
        Assert.NotEqual(-1, unheld.ResumedAtFrame);
        Assert.Equal(-1, game.ResumedAtFrame);
        Assert.True(stopping.StateTime > stoppedAt + 0.9f);
    }

    /// <summary>
    /// The wait would end after 60 frames and the test runs 120, so a routine that survived would
    /// have resumed. The empty scheduler count shows that the routine was dropped and not merely
    /// paused.
    /// </summary>
    [Theory]
    [InlineData("hide object")]
    [InlineData("hide parent")]
    [InlineData("stop all")]
    [InlineData("destroy")]
    public void A_routine_ends_when_its_object_is_hidden_or_destroyed_or_stopped(string how)
    {
        Waiter w = null!;
        using var host = TestGame.Host(scene =>
        {
            var parent = scene.CreateObject("p");
            w = scene.CreateObject("w", parent).Add(new Waiter { Make = () => Wait.Seconds(1f) });
        });
        host.Frame();
        w.StartRoutine(w.Body());
        switch (how)
        {
            case "hide object": w.Object.SetActive(false); break;
            case "hide parent": w.Object.Parent!.SetActive(false); break;
            case "stop all": w.StopAllRoutines(); break;
            case "destroy": host.Scene.Destroy(w.Object); break;
        }
        // Shown again on purpose: a routine that had only been suspended by hiding would carry on
        // from here. Both objects are activated because either may be the hidden one.
        if (how.StartsWith("hide")) { w.Object.SetActive(true); w.Object.Parent!.SetActive(true); }
        host.Frames(120);
        Assert.Equal(-1, w.ResumedAtFrame);
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    /// <summary>
    /// A refused start gives null and is not queued for later. The default wait is one frame, so
    /// three frames after the object is shown would have been enough for a queued routine to
    /// resume.
    /// </summary>
    [Fact]
    public void Starting_a_routine_on_a_hidden_object_does_nothing_and_logs()
    {
        Waiter w = null!;
        using var host = TestGame.Host(scene => w = scene.CreateObject("w").Add(new Waiter()));
        host.Frame();
        w.Object.SetActive(false);
        Assert.Null(w.StartRoutine(w.Body()));
        Assert.Contains(host.LogLines, l => l.Contains("routine not started") && l.Contains('w'));
        w.Object.SetActive(true);
        host.Frames(3);
        Assert.Equal(-1, w.ResumedAtFrame);
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_stops_nothing_when_the_record_is_reused()
    {
        var (w, host) = Make(() => Wait.NextFrame);
        using (host)
        {
            var old = w.StartRoutine(w.Body())!.Value;
            host.Frames(2); // it ends and its record goes back to the scheduler
            Assert.False(old.IsRunning);

            w.ResumedAtFrame = -1;
            w.Make = () => Wait.Seconds(0.5f);
            // Started after the first routine's record went back, so a handle that named only the
            // record would now point at this routine. The handles must differ for the stale stop
            // to miss it.
            var fresh = w.StartRoutine(w.Body())!.Value;
            w.StopRoutine(old); // stale: must not end the new routine
            Assert.True(fresh.IsRunning);
            Assert.NotEqual(old, fresh);
            host.Frames(30);
            Assert.NotEqual(-1, w.ResumedAtFrame);
            Assert.False(fresh.IsRunning);
        }
    }

    /// <summary>
    /// Warm-up and measurement both start one routine per frame. The longest wait is 0.2 s, or 12
    /// frames, so about a dozen overlap. The 2000 warm-up starts use every length once, and the
    /// measured 1500 begin again at the shortest and reach 0.15 s, or 9 frames, so they need no
    /// more room than the warm-up made.
    /// </summary>
    [Fact]
    public void Waits_of_any_length_and_reused_routine_records_cost_only_the_iterator()
    {
        var (w, host) = Make(() => Wait.NextFrame);
        using (host)
        {
            var lengths = new float[2000];
            for (int i = 0; i < lengths.Length; i++) lengths[i] = 0.0001f * (i + 1); // more lengths than any cache would keep
            int next = 0;
            w.Make = () => Wait.Seconds(lengths[next++ % lengths.Length]);
            // warm-up: as many routines at once as the loop below keeps (the scheduler's lists reach their size)
            for (int i = 0; i < lengths.Length; i++) { w.StartRoutine(w.Body()); host.Frame(); }

            long bytes = 0, iterators = 0, firstAt = -1;
            for (int i = 0; i < 1500; i++)
            {
                var body = w.Body(); // the iterator C# makes is the one allocation a start may cost
                // Read after the iterator is made, to leave it out of the sum. Only this thread's
                // allocations are counted.
                long before = GC.GetAllocatedBytesForCurrentThread();
                w.StartRoutine(body);
                host.Frame();
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                // Kept for the failure message: an early index hints at a list still growing, a
                // late one at something rarer.
                if (b != 0 && firstAt < 0) firstAt = i;
                bytes += b;
                iterators++;
            }
            Assert.True(iterators > 0);
            Assert.True(bytes == 0, $"{bytes} bytes, first at start {firstAt}, {host.Scene.Routines.Count} running");
        }
    }

    // two resumes a frame apart; each step is noted as body number × 10 + step
    private sealed class Counter(List<int> seen, int name) : RoutineBody
    {
        /// <summary>
        /// The next number goes to the fresh body, so its steps show up as 20, 21, 22 beside the
        /// first body's 10, 11, 12.
        /// </summary>
        protected override RoutineBody Fresh() => new Counter(seen, name + 1);

        /// <summary>
        /// Notes the step before testing for the end, so the call that returns false is recorded
        /// too: body 1 gives 10 and waits, 11 and waits, then 12 and ends.
        /// </summary>
        public override bool MoveNext()
        {
            seen.Add(name * 10 + Step);
            if (Step == 2) return false;
            Step++;
            Current = Wait.NextFrame;
            return true;
        }
    }

    /// <summary>
    /// With both bodies running, each frame resumes them in the order they were started, hence 10,
    /// 20, 11, 21, 12, 22. The second half restarts the ended body and expects step 0 again, at no
    /// allocation.
    /// </summary>
    [Fact]
    public void A_step_body_restarted_runs_from_its_first_step_and_one_started_while_running_gets_a_fresh_body()
    {
        var (w, host) = Make(() => Wait.NextFrame);
        using (host)
        {
            // Room for 16 entries, more than the 6 noted at most; Clear keeps that room, so the
            // list cannot grow inside the measured part.
            var seen = new List<int>(16);
            RoutineBody body = new Counter(seen, 1);
            var first = body.StartOn(w);
            var second = body.Reuse(); // still running: a fresh one
            Assert.NotSame(body, second);
            second.StartOn(w);
            host.Frames(3);
            Assert.Equal(new[] { 10, 20, 11, 21, 12, 22 }, seen);
            Assert.False(first!.Value.IsRunning);

            seen.Clear();
            Assert.Same(body, body.Reuse()); // ended: the same body again
            long before = GC.GetAllocatedBytesForCurrentThread();
            body.StartOn(w);
            host.Frames(3);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(new[] { 10, 11, 12 }, seen);
        }
    }
}
