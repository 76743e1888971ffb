using Pyoryu.Platform.Hosting;

namespace Pyoryu.Tests.Platform;

/// <summary>
/// A simulated wall clock and display. With vsync honoured, presenting a picture waits for the
/// display's next refresh; without it, presenting returns at once and only the stepper's own wait
/// paces the loop. Each drawn frame also costs some work.
/// </summary>
internal sealed class SimulatedDisplay(double hz, bool vsync, double workSeconds = 0.002) : IFrameClock
{
    public double Now { get; private set; }
    public int Sleeps { get; private set; }

    public void Sleep(double seconds)
    {
        Assert.True(seconds > 0, "a wait never spins on zero-length sleeps");
        Sleeps++;
        Now += seconds + 0.00005; // a real sleep ends a little late
    }

    /// <summary>Draws and presents one picture.</summary>
    public void Present()
    {
        Now += workSeconds;
        if (vsync) Now = (Math.Floor(Now * hz + 1e-9) + 1) / hz;
    }

    public void Stall(double seconds) => Now += seconds;
}

public class FrameStepperTests
{
    /// <summary>Runs the window loop for a span of real time; returns the game frames stepped and the pictures drawn.</summary>
    internal static (long frames, long drawn) Run(SimulatedDisplay display, FrameStepper stepper, double realSeconds, Action<int>? step = null)
    {
        long frames = 0, drawn = 0;
        while (display.Now < realSeconds)
        {
            int due = stepper.WaitForFrames(display);
            frames += due;
            step?.Invoke(due);
            display.Present();
            drawn++;
        }
        return (frames, drawn);
    }

    [Theory]
    [InlineData(30.0, true)]
    [InlineData(60.0, true)]
    [InlineData(75.0, true)]
    [InlineData(144.0, true)]
    [InlineData(60.0, false)]  // a virtual display that ignores vsync
    [InlineData(240.0, false)]
    public void The_game_steps_sixty_frames_per_real_second_on_every_display(double hz, bool vsync)
    {
        var display = new SimulatedDisplay(hz, vsync);
        var (frames, drawn) = Run(display, new FrameStepper(), 60.0);
        Assert.InRange(frames, 3600 * 0.99, 3600 * 1.01);
        // never more pictures than frames or refreshes: no drawing as fast as it can
        Assert.InRange(drawn, 1, Math.Min(frames, 60.0 * hz) + 1);
    }

    [Theory]
    [InlineData(60.0, true)]
    [InlineData(60.0, false)]
    public void The_first_frame_is_due_at_once_and_the_second_a_step_later(double hz, bool vsync)
    {
        var display = new SimulatedDisplay(hz, vsync, workSeconds: 0.001);
        var stepper = new FrameStepper();
        Assert.Equal(1, stepper.WaitForFrames(display));
        Assert.Equal(0, display.Sleeps);
        display.Present();
        Assert.Equal(1, stepper.WaitForFrames(display));
        Assert.InRange(display.Now, FrameStepper.DefaultStep - 1e-3, FrameStepper.DefaultStep + 2e-3);
    }

    [Fact]
    public void Without_vsync_the_loop_sleeps_a_few_times_per_frame_and_never_spins()
    {
        var display = new SimulatedDisplay(1000, vsync: false, workSeconds: 0.0005);
        var (frames, _) = Run(display, new FrameStepper(), 10.0);
        Assert.InRange(frames, 594, 606);
        Assert.InRange(display.Sleeps, frames / 2, frames * 3);
    }

    [Theory]
    [InlineData(0.05, 3)]   // a short stall is caught up in full
    [InlineData(2.0, 4)]    // a long one: a few frames, then the rest of the stall is dropped
    public void After_a_stall_a_few_frames_are_caught_up_and_the_rest_is_dropped(double stall, int expected)
    {
        var stepper = new FrameStepper(maxCatchUp: 4);
        Assert.Equal(1, stepper.Advance(1.0 / 60.0));
        Assert.Equal(expected, stepper.Advance(stall));
        Assert.Equal(Math.Max(0, stall - 4.0 / 60.0), stepper.DroppedSeconds, 3);
        Assert.Equal(1, stepper.Advance(1.0 / 60.0)); // the next frame is an ordinary one again
    }

    [Fact]
    public void Frame_times_of_jittering_displays_add_up_without_drift()
    {
        var stepper = new FrameStepper();
        var rng = new Pyoryu.Platform.Engine.GameRandom(5);
        double real = 0;
        long frames = 0;
        while (real < 120)
        {
            double dt = 1.0 / 60.0 + rng.Range(-0.004f, 0.004f);
            real += dt;
            frames += stepper.Advance(dt);
        }
        Assert.InRange(frames, 7199, 7201);
        Assert.Equal(0, stepper.Advance(-1)); // a clock going back adds nothing
    }

    // a frame that leaves time before the next is shown at once; one that used its time up waits to be shown with the next
    [Theory]
    [InlineData(0.002, false)]
    [InlineData(0.0145, false)]
    [InlineData(0.0152, true)]
    [InlineData(0.030, true)] // behind: the next frame is due already
    public void The_next_frame_is_due_soon_only_when_a_frame_has_used_up_its_time(double work, bool dueSoon)
    {
        var display = new SimulatedDisplay(60, vsync: false, workSeconds: work);
        var stepper = new FrameStepper();
        Assert.True(stepper.DueWithin(display, 0.002)); // before the first reading the first frame is due
        for (int i = 0; i < 5; i++)
        {
            stepper.WaitForFrames(display);
            display.Present();
            Assert.Equal(dueSoon, stepper.DueWithin(display, 0.002));
        }
    }
}
