using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Desktop;

/// <summary>A rectangle on the desktop, in screen pixels.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Intersects(ScreenRect o, int margin) =>
        X + margin < o.X + o.Width && o.X + margin < X + Width && Y + margin < o.Y + o.Height && o.Y + margin < Y + Height;
}

/// <summary>
/// The window's remembered size, position and fullscreen state, kept in the settings store. A size
/// outside what a window can sensibly be falls back to the default; a position that would leave the
/// window's title bar on no screen is ignored (the window is centred instead).
/// </summary>
public sealed class WindowPlacement
{
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", XKey = "WindowX", YKey = "WindowY", FullScreenKey = "WindowFullScreen";
    public const int DefaultWidth = 1280, DefaultHeight = 720, MinSize = 320, MaxSize = 16384;

    /// <summary>How much of the window must lie on a screen for its remembered place to be used.</summary>
    public const int OnScreenMargin = 48;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>The remembered top-left corner, or null when the window is to be centred.</summary>
    public (int X, int Y)? Position { get; private set; }

    public bool FullScreen { get; private set; }

    public static WindowPlacement Read(ISettingsStore store, IReadOnlyList<ScreenRect> screens, ILog log)
    {
        var p = new WindowPlacement();
        if (!store.HasKey(WidthKey) && !store.HasKey(HeightKey)) return p;
        int w = store.GetInt(WidthKey, DefaultWidth), h = store.GetInt(HeightKey, DefaultHeight);
        if (w is < MinSize or > MaxSize || h is < MinSize or > MaxSize)
            log.Info($"settings: window size {w}×{h} is out of range; using {DefaultWidth}×{DefaultHeight}");
        else
        {
            p.Width = w;
            p.Height = h;
        }
        int fs = store.GetInt(FullScreenKey, 0);
        if (fs is 0 or 1) p.FullScreen = fs == 1;
        else log.Info($"settings: {FullScreenKey}={fs} is not 0 or 1; using windowed");
        if (store.HasKey(XKey) && store.HasKey(YKey))
        {
            var at = new ScreenRect(store.GetInt(XKey), store.GetInt(YKey), p.Width, p.Height);
            // the title bar (the window's top strip) must be reachable on some screen
            var titleBar = at with { Height = Math.Min(OnScreenMargin * 2, at.Height) };
            if (screens.Any(s => titleBar.Intersects(s, OnScreenMargin))) p.Position = (at.X, at.Y);
            else log.Info($"settings: remembered window position {at.X},{at.Y} is on no screen; centring the window");
        }
        return p;
    }

    /// <summary>Writes what the window is now (its windowed size and place, and whether it fills the screen).</summary>
    public static void Write(ISettingsStore store, int width, int height, int x, int y, bool fullScreen)
    {
        if (width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize)
        {
            store.SetInt(WidthKey, width);
            store.SetInt(HeightKey, height);
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }
        store.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }
}
