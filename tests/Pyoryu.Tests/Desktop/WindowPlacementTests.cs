/*
 * Checks how the window's size, place and fullscreen flag are stored and read back, and when a
 * stored value is refused. Values go into a memory store, through Write or key by key, and Read
 * judges them against a fixed pair of screens, logging what it drops.
 */
using Pyoryu.Platform.Desktop;
using Pyoryu.Platform.Services;

namespace Pyoryu.Tests.Desktop;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Side by side: the second screen begins at x 1920, where the first ends, and is 360 taller.
    /// </summary>
    private static readonly ScreenRect[] TwoScreens = { new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440) };

    [Fact]
    public void Size_place_and_fullscreen_written_at_exit_are_read_at_the_next_start()
    {
        var store = new MemorySettingsStore();
        var log = new GameLog(null, echoToStderr: false);
        // An empty store gives the default size and no position, without a log line.
        Assert.Equal((1280, 720, null, false), Read(WindowPlacement.Read(store, TwoScreens, log)));
        WindowPlacement.Write(store, 1600, 900, 2100, 120, fullScreen: true);
        Assert.Equal((1600, 900, (2100, 120), true), Read(WindowPlacement.Read(store, TwoScreens, log)));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Flattens the placement into a tuple so that one assert compares all of it.
    /// </summary>
    private static (int, int, (int, int)?, bool) Read(WindowPlacement p) => (p.Width, p.Height, p.Position, p.FullScreen);

    /// <summary>
    /// With a window 1280 wide, x = -1200 still leaves 80 on the first screen, which is enough. The
    /// place at y = 1000 is good only because the second screen is 1440 high.
    /// </summary>
    [Theory]
    [InlineData(5000, 100, true)]      // right of every screen
    [InlineData(-3000, 100, true)]     // left of every screen
    [InlineData(100, 1070, true)]      // only the bottom edge showing: the title bar is below the screen
    [InlineData(100, -600, true)]      // the title bar above the top
    [InlineData(-1200, 200, false)]    // partly off the left, its title bar still reachable
    [InlineData(3000, 1000, false)]    // on the second, taller screen
    public void A_remembered_place_on_no_screen_is_ignored_with_one_log_line(int x, int y, bool ignored)
    {
        var store = new MemorySettingsStore();
        WindowPlacement.Write(store, 1280, 720, x, y, fullScreen: false);
        var log = new GameLog(null, echoToStderr: false);
        var p = WindowPlacement.Read(store, TwoScreens, log);
        Assert.Equal(ignored ? null : (x, y), p.Position);
        Assert.Equal(ignored ? 1 : 0, log.Lines.Count);
    }

    /// <summary>
    /// One side of the size is bad in each case, yet the whole size returns to 1280 x 720.
    /// </summary>
    [Theory]
    [InlineData(100, 720, 7)]
    [InlineData(1280, 99999, 0)]
    public void A_damaged_size_or_fullscreen_value_falls_back_to_its_default(int w, int h, int fullScreen)
    {
        var store = new MemorySettingsStore();
        store.SetInt(WindowPlacement.WidthKey, w);
        store.SetInt(WindowPlacement.HeightKey, h);
        store.SetInt(WindowPlacement.FullScreenKey, fullScreen);
        var log = new GameLog(null, echoToStderr: false);
        var p = WindowPlacement.Read(store, TwoScreens, log);
        Assert.Equal((1280, 720, false), (p.Width, p.Height, p.FullScreen));
        // A bad size costs one line and a bad fullscreen value another: 7 gives two lines, 0 gives
        // one.
        Assert.Equal(fullScreen is 0 or 1 ? 1 : 2, log.Lines.Count);
    }
}
