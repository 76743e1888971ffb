using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Pyoryu.Platform.Desktop;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The window as a desktop player expects it: its size, place and fullscreen state remembered between
/// starts, no input while another window has the focus (and the click that brings it back is not a
/// tap), fullscreen asked for by the game's settings, and every way of closing it a normal exit.
/// </summary>
internal sealed partial class WindowHost
{
    /// <summary>Shutdown signals the launcher listens for; a signal ends the program through <see cref="Exit"/>.</summary>
    public ShutdownSignals? Signals { get; set; }

    private readonly FocusGate _focus = new();
    private readonly HoverTracker _hover = new();
    private bool _handCursor;
    private ButtonState _hoverButton;
    private bool _mouseMoved;
    private bool _pendingFullScreen;
    private Point? _mouseFirst;
    private Point _windowedSize = new(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight);
    private Point _windowedAt;
    // a change of mode moves and resizes the window on its way; what it passes through (the screen's
    // origin, the screen's size) is not the player's place, so it is not remembered until this frame
    private int _placeSettlesAt;

    /// <summary>Puts the window where it was last time (called once the settings store is open).</summary>
    private void RestorePlacement(PlatformServices services)
    {
        var placement = WindowPlacement.Read(services.Settings, ScreenBounds.All(), services.Log);
        _windowedSize = new Point(placement.Width, placement.Height);
        _graphics.PreferredBackBufferWidth = placement.Width;
        _graphics.PreferredBackBufferHeight = placement.Height;
        _graphics.ApplyChanges();
        // the software renderer takes the surface's new size only at a present: one black frame now, so
        // the game's first frame is not cut to the size the window was made with
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        if (placement.Position is { } at) Window.Position = new Point(at.X, at.Y);
        // where the window goes when it leaves fullscreen: its remembered place, else centred on the main screen
        var screen = ScreenBounds.All()[0];
        _windowedAt = placement.Position is { } p ? new Point(p.X, p.Y)
            : new Point(screen.X + (screen.Width - placement.Width) / 2, screen.Y + (screen.Height - placement.Height) / 2);
        _pendingFullScreen = placement.FullScreen; // applied at the first frame, once the window is up
        services.Window.IsFullScreen = _graphics.IsFullScreen;
        Window.ClientSizeChanged += (_, _) => { if (_drawn >= _placeSettlesAt) RememberWindowed(); };
        SetIcon(services);
    }

    /// <summary>The window's icon: the game's own picture (<see cref="GameIdentity.Icon"/>), rasterised at 64 px (through the art cache).</summary>
    private void SetIcon(PlatformServices services)
    {
        var art = services.Resources.Art;
        string icon = _game.Identity.Icon;
        if (!art.Contains(icon)) return;
        const int size = 64;
        var pixels = (byte[])_rasterizer.Rasterise(art.FileOf(art.Get(icon)), size, size).Clone(); // made straight alpha below: a copy
        WindowIcon.Unpremultiply(pixels);
        if (!WindowIcon.Set(Window.Handle, pixels, size)) _log.Info("the window icon could not be set");
    }

    private void RememberWindowed()
    {
        if (_graphics.IsFullScreen || _drawn < 2) return; // before the window is up its place reads as the origin
        var b = Window.ClientBounds;
        if (b.Width >= WindowPlacement.MinSize && b.Height >= WindowPlacement.MinSize) _windowedSize = new Point(b.Width, b.Height);
        _windowedAt = Window.Position;
    }

    private void SetFullScreen(bool on, bool remember = true)
    {
        if (_graphics.IsFullScreen == on) return;
        ShowPending(); // shown before the window changes
        if (on && remember) RememberWindowed();
        if (on)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        var place = _windowedAt;
        var size = _windowedSize;
        _placeSettlesAt = _drawn + FullscreenCheckFrames;
        _graphics.IsFullScreen = on;
        _graphics.ApplyChanges();
        _fullscreenCheckIn = on ? FullscreenCheckFrames : -1; // is it carried out? see CheckFullScreen
        _windowedAt = place;
        _windowedSize = size;
        if (!on) Window.Position = _windowedAt;
        if (_host is not null) _host.Services.Window.IsFullScreen = on;
    }

    /// <summary>
    /// Whether this frame's mouse and keys reach the game. None while the window is in the background;
    /// the press that brings it to the front (and its release) is swallowed.
    /// </summary>
    /// <param name="eventsArrived">The window's own events brought presses this frame: it is the one taking input,
    /// even if the focus flag was left stale by a change of mode.</param>
    private bool TakeInput(MouseState mouse, bool eventsArrived)
    {
        bool active = IsActive;
        if (_pendingFullScreen && _drawn >= 2)
        {
            _pendingFullScreen = false;
            SetFullScreen(true, remember: false); // the windowed place is the remembered one
        }
        if (_host is not null)
        {
            _host.Services.Window.HasFocus = active;
            if (_host.Services.Window.TakeFullScreenRequest(out bool fs)) SetFullScreen(fs);
        }
        bool take = active || !eventsArrived ? _focus.Take(active, mouse.LeftButton == ButtonState.Pressed) : true;
        if (take && _host is not null && !_host.Services.Window.PlayerActed
            && (mouse.LeftButton == ButtonState.Pressed || Keyboard.GetState().GetPressedKeyCount() > 0))
            _host.Services.Window.PlayerActed = true;
        return take;
    }

    /// <summary>After the frame: the control under the mouse gets its hover look and the hand cursor.</summary>
    private void UpdateHover(Engine.Scene scene, MouseState mouse)
    {
        // the look starts with the mouse's first move: a pointer that merely rests where the window opened is not aiming
        if (!_mouseMoved)
        {
            _mouseMoved = _mouseFirst is { } first && (first.X != mouse.X || first.Y != mouse.Y);
            _mouseFirst ??= new Point(mouse.X, mouse.Y);
        }
        bool inside = _mouseMoved && IsActive && Window.ClientBounds.Width > 0 && mouse.X >= 0 && mouse.Y >= 0
            && mouse.X < Window.ClientBounds.Width && mouse.Y < Window.ClientBounds.Height;
        bool hand;
        if (!inside) { _hover.Clear(); hand = false; }
        else hand = _hover.Update(scene, true, mouse.LeftButton != _hoverButton);
        _hoverButton = mouse.LeftButton;
        if (hand == _handCursor) return;
        _handCursor = hand;
        Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);
    }

    /// <summary>Why the program is ending now.</summary>
    private ExitReason ExitReasonNow =>
        _host?.Services.QuitRequested == true ? ExitReason.GameQuit
        : Signals?.Requested == true ? ExitReason.Signal
        : _options.Frames is int n && _drawn >= n ? ExitReason.FramesDone
        : ExitReason.WindowClosed;

    private bool SignalArrived => Signals?.Requested == true;

    /// <summary>The normal exit: the run and the window's place are written, the settings flushed.</summary>
    private void CloseNormally()
    {
        if (_host is null || _host.IsClosed) return;
        if (Signals?.Signal is { } sig) _log.Info($"shutdown signal {sig}: closing normally");
        RememberWindowed();
        WindowPlacement.Write(_host.Services.Settings, _windowedSize.X, _windowedSize.Y, _windowedAt.X, _windowedAt.Y, _graphics.IsFullScreen);
        _host.Close(ExitReasonNow);
    }
}
