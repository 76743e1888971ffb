using Pyoryu.Platform.Hosting;
using Pyoryu.Tests.Platform;

namespace Pyoryu.Tests.Game;

/// <summary>The day clock runs at the same pace whatever the display: the window's loop steps fixed frames.</summary>
public class DisplaySpeedTests
{
    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(75.0)]
    [InlineData(144.0)]
    public void Game_minutes_per_real_minute_do_not_depend_on_the_refresh_rate(double hz)
    {
        using var run = new GameRun();
        var d = run.GM._myGamePlayData;
        double Minutes() => d.dayCount * 1440.0 + d.hour * 60.0 + d.min;
        double before = Minutes();
        var display = new SimulatedDisplay(hz, vsync: true);
        FrameStepperTests.Run(display, new FrameStepper(), 60.0, due =>
        {
            for (int i = 0; i < due; i++) run.Host.Frame();
        });
        double perRealMinute = Minutes() - before;
        // a tenth of a game minute per 0.01 s of game time, at most once a frame: 6 game minutes per second at 60 frames
        Assert.InRange(perRealMinute, 360 * 0.99, 360 * 1.01);
    }
}
