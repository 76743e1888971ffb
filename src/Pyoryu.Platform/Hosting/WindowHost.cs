using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.Services;
using Color = Microsoft.Xna.Framework.Color;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The MonoGame window: 1280×720, resizable, the picture letterboxed to 16:9; Alt+Enter and F11
/// toggle fullscreen. The game steps fixed 1/60 s frames paced against the wall clock by a
/// <see cref="FrameStepper"/> (a few frames caught up after a stall, then time dropped; a sleep, not
/// a spin, when the display does not wait for its refresh), so it runs alike on every display. Mouse
/// presses and key presses are read as the window's events, so a click shorter than a frame is not
/// lost. With --frames it closes after that many drawn frames, saving the last one to --screenshot.
/// </summary>
internal sealed partial class WindowHost : Game
{
    private readonly FrameStepper _stepper = new();
    private readonly WallClock _wall = new();
    private readonly List<WindowInputEvent> _events = new(64);
    private SdlInputEvents? _input;
    private WindowPads? _pads;
    private bool _escapePressed;
    private Point _eventPointer;
    private bool _eventPointerSeen;
    private readonly GraphicsDeviceManager _graphics;
    private readonly IGameDefinition _game;
    private readonly HostOptions _options;
    private readonly string _dataFolder;
    private readonly GameLog _log;
    private GameHost? _host;
    private SceneRenderer? _renderer;
    private readonly SvgRasterizer _rasterizer;
    private MonoGameAudioDevice? _audio;
    private readonly Task<IAudioDevice> _audioOpening;
    private readonly PictureWorkerClient? _pictureWorker;
    private readonly Task<Resources> _resourcesLoading;
    private readonly Task<FontBank> _fontsLoading;
    private TextureStore? _textures;
    private FontBank? _fonts;
    private MouseState _lastMouse;
    private KeyboardState _lastKeys;
    private int _drawn;
    private Scene? _drawnScene;
    private readonly long _startTicks = System.Diagnostics.Stopwatch.GetTimestamp();

    public WindowHost(IGameDefinition game, HostOptions options, string dataFolder, GameLog log)
    {
        _game = game;
        _options = options;
        _dataFolder = dataFolder;
        _log = log;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            // pictures are drawn in order and nothing tests depth: without a depth buffer nothing is
            // cleared that is never read, and a software renderer can take its quick 2-D paths
            PreferredDepthStencilFormat = Microsoft.Xna.Framework.Graphics.DepthFormat.None,
        };
        IsFixedTimeStep = false;
        // while the window opens, on workers: the first screen's cached pictures are read (or the picture
        // worker starts), the sound device opens, the content is listed and the fonts are read
        _pictureWorker = PictureWorkerClient.OfThisProgram(log);
        _rasterizer = new SvgRasterizer(Path.Combine(dataFolder, "art-cache"), log, _pictureWorker);
        _rasterizer.ReadAhead();
        _audioOpening = Task.Run(() => MonoGameAudioDevice.OpenOrSilent(log));
        _resourcesLoading = Task.Run(() => new Resources(Resources.DefaultContentFolder));
        _fontsLoading = _resourcesLoading.ContinueWith(r => new FontBank(r.Result.FontFile(game.Identity.Fonts.Regular), r.Result.FontFile(game.Identity.Fonts.Bold)),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = game.Identity.Title;
    }

    /// <summary>Seconds from the window's creation to its first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; } = -1;

    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        var resources = _resourcesLoading.GetAwaiter().GetResult(); // a failure is thrown here as it was raised
        var device = _audioOpening.GetAwaiter().GetResult();
        _audio = device as MonoGameAudioDevice;
        var audio = new AudioMixer(device);
        var services = new PlatformServices(_dataFolder, _log, new FileSettingsStore(_dataFolder, _log), resources, new SystemNetwork(), audio)
        {
            Saves = Storage.SaveWriter.Threaded(), // the frame never waits for the disk
        };
        _host = new GameHost(_game, _options, services, _options.Seed ?? (ulong)System.Diagnostics.Stopwatch.GetTimestamp());
        RestorePlacement(services);
        _textures = new TextureStore(GraphicsDevice, resources.Art, _rasterizer);
        _fonts = _fontsLoading.GetAwaiter().GetResult();
        _renderer = new SceneRenderer(GraphicsDevice, _textures, _fonts);
        _presentAhead = new PresentAhead(GraphicsDevice);
        _input = SdlInputEvents.Start(_log);
        WindowPads.UseButtonPlaces();
        _pads = new WindowPads(_host.Pads);
        _host.Scenes.Prepare = PrepareSome;
        // the scene left takes its pictures with it: the new one's are made at its first frame, read from the
        // art cache, so the atlas pages hold one scene's pictures and not every scene's seen so far
        _host.Scenes.Switched += (_, _) =>
        {
            _renderer.Forget();
            _textures.Clear();
        };
        _host.Start();
    }

    private Rectangle Letterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>The 16:9 picture's place in a surface of this size, centred, as large as fits.</summary>
    internal static Rectangle Letterbox(int w, int h)
    {
        int vw = w, vh = (int)MathF.Round(w * 9f / 16f);
        if (vh > h) { vh = h; vw = (int)MathF.Round(h * 16f / 9f); }
        return new Rectangle((w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    private float ViewScale => Letterbox().Height / Camera2D.CanvasHeight;

    private ScenePlan PrepareShown(Scene scene)
    {
        var plan = ScenePictures.Plan(scene, ViewScale);
        _textures!.PrepareShown(plan);
        return plan;
    }

    // a scene being loaded: what it shows first goes into the art cache meanwhile (the loading waits for it)
    private float PrepareSome(Scene scene)
    {
        if (!ReferenceEquals(_cachingFor, scene))
        {
            _cachingFor = scene;
            _caching = _textures!.CacheAhead(ScenePictures.Plan(scene, ViewScale));
        }
        return _caching!.IsCompleted ? 1f : 0.5f;
    }

    private Scene? _cachingFor;
    private Task? _caching;

    protected override void Update(GameTime gameTime)
    {
        var host = _host!;
        if (!_lastDrawn && FirstFrameSeconds >= 0) _audio?.StartPending(); // asked for in a frame that was not drawn
        int due = _stepper.WaitForFrames(_wall);
        if (_fullscreenCheckIn > 0 && --_fullscreenCheckIn == 0) CheckFullScreen();
        ReadInput(host.Active);
        // a pad's press counts as the player's first act, as a key's does (pausing on focus loss waits for one)
        if (_pads is not null && _pads.Read(IsActive)) host.Services.Window.PlayerActed = true;
        for (int i = 0; i < due; i++)
        {
            host.Frame((float)_stepper.StepSeconds);
            if (host.Services.QuitRequested) break;
        }
        _pads?.Rumble();
        UpdateHover(host.Active, Mouse.GetState());
        if (host.Services.QuitRequested || SignalArrived) Exit();
        base.Update(gameTime);
    }

    /// <summary>The window's presses since the last frame, in order, handed to the scene's input as canvas points.</summary>
    private void ReadInput(Scene scene)
    {
        // pointer positions are in the window's own coordinates: map them through the picture's place in
        // the window (the back buffer can lag a change of size or mode by a frame, or differ in pixels)
        var client = Window.ClientBounds;
        var vp = client.Width > 0 && client.Height > 0 ? Letterbox(client.Width, client.Height) : Letterbox();
        float scale = MathF.Max(vp.Height, 1) / Camera2D.CanvasHeight;
        System.Numerics.Vector2 ToCanvas(int x, int y) => new((x - vp.X) / scale, (y - vp.Y) / scale);

        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        _events.Clear();
        _input?.Take(_events);
        bool events = _input is { Installed: true };
        // the window's events arrive only while it has the pointer or the keyboard, so they are taken even
        // when the focus flag says otherwise (it can be left stale by a change of mode)
        if (TakeInput(mouse, events && _events.Count > 0))
        {
            var input = scene.Input;
            // with the window's events the pointer follows its moves (the polled position can stand
            // still while a button is held); without them, the polled position
            if (!events) input.MovePointer(ToCanvas(mouse.X, mouse.Y));
            else if (_eventPointerSeen) input.MovePointer(ToCanvas(_eventPointer.X, _eventPointer.Y));
            else input.MovePointer(ToCanvas(mouse.X, mouse.Y));
            if (events)
            {
                foreach (var e in _events)
                {
                    if (e.Kind != WindowInputKind.KeyDown) { _eventPointer = new Point(e.X, e.Y); _eventPointerSeen = true; }
                    switch (e.Kind)
                    {
                        case WindowInputKind.PointerMove: input.QueueMove(ToCanvas(e.X, e.Y)); break;
                        case WindowInputKind.PointerDown: input.Press(ToCanvas(e.X, e.Y)); break;
                        case WindowInputKind.PointerUp: input.Release(ToCanvas(e.X, e.Y)); break;
                        case WindowInputKind.KeyDown: OnKey(input, e.KeyCode, e.Alt); break;
                    }
                }
            }
            else
            {
                var at = ToCanvas(mouse.X, mouse.Y);
                if (mouse.LeftButton == ButtonState.Pressed && _lastMouse.LeftButton == ButtonState.Released) input.Press(at);
                if (mouse.LeftButton == ButtonState.Released && _lastMouse.LeftButton == ButtonState.Pressed) input.Release(at);
                PollKeys(input, keys);
            }
            int wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
            if (wheel != 0) input.Wheel = -wheel / 120f * 60f;
            // the back key is a held state; a press shorter than a frame still holds it for one frame
            input.BackHeld = keys.IsKeyDown(Keys.Escape) || _escapePressed;
        }
        _escapePressed = false;
        _lastMouse = mouse;
        _lastKeys = keys;
    }

    // SDL key codes of the keys the game uses (SDL_keycode.h): printable keys are their characters
    private const int SdlEscape = 27, SdlTab = 9, SdlReturn = 13, SdlSpace = 32, SdlI = 'i', SdlP = 'p', SdlOne = '1';
    private const int SdlF11 = 0x40000044, SdlKeypadEnter = 0x40000058, SdlKeypadOne = 0x40000059;
    private const int SdlRight = 0x4000004F, SdlLeft = 0x40000050, SdlDown = 0x40000051, SdlUp = 0x40000052;

    private void OnKey(InputDispatcher input, int code, bool alt)
    {
        if (code == SdlF11 || (alt && code is SdlReturn or SdlKeypadEnter)) { ToggleFullScreen(); return; }
        switch (code)
        {
            case SdlEscape: _escapePressed = true; return;
            case SdlI: input.PressKey(GameKey.I); return;
            case SdlP: input.PressKey(GameKey.P); return;
            case SdlTab: input.PressKey(GameKey.Tab); return;
            case SdlSpace: input.PressKey(GameKey.Space); return;
            case SdlReturn or SdlKeypadEnter: input.PressKey(GameKey.Enter); return;
            case SdlLeft or 'a': input.PressKey(GameKey.Left); return;
            case SdlRight or 'd': input.PressKey(GameKey.Right); return;
            case SdlUp or 'w': input.PressKey(GameKey.Up); return;
            case SdlDown or 's': input.PressKey(GameKey.Down); return;
        }
        if (code >= SdlOne && code < SdlOne + 9) input.PressKey(GameKey.D1 + (code - SdlOne));
        else if (code >= SdlKeypadOne && code < SdlKeypadOne + 9) input.PressKey(GameKey.D1 + (code - SdlKeypadOne));
    }

    /// <summary>Without the window's events: key presses as changes between two frames' states.</summary>
    private void PollKeys(InputDispatcher input, KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))) { ToggleFullScreen(); return; }
        if (Pressed(keys, Keys.I)) input.PressKey(GameKey.I);
        if (Pressed(keys, Keys.Tab)) input.PressKey(GameKey.Tab);
        if (Pressed(keys, Keys.P)) input.PressKey(GameKey.P);
        if (Pressed(keys, Keys.Space)) input.PressKey(GameKey.Space);
        if (Pressed(keys, Keys.Enter)) input.PressKey(GameKey.Enter);
        if (Pressed(keys, Keys.Left) || Pressed(keys, Keys.A)) input.PressKey(GameKey.Left);
        if (Pressed(keys, Keys.Right) || Pressed(keys, Keys.D)) input.PressKey(GameKey.Right);
        if (Pressed(keys, Keys.Up) || Pressed(keys, Keys.W)) input.PressKey(GameKey.Up);
        if (Pressed(keys, Keys.Down) || Pressed(keys, Keys.S)) input.PressKey(GameKey.Down);
        for (int k = 0; k < 9; k++)
            if (Pressed(keys, Keys.D1 + k) || Pressed(keys, Keys.NumPad1 + k)) input.PressKey(GameKey.D1 + k);
    }

    private int _fullscreenCheckIn = -1;

    /// <summary>Fullscreen on or off; a switch to fullscreen is checked once the display has had time to carry it out.</summary>
    private void ToggleFullScreen() => SetFullScreen(!_graphics.IsFullScreen);

    private const int FullscreenCheckFrames = 30;

    /// <summary>
    /// A display without a window manager leaves the window at its size while the window layer believes
    /// it fills the screen: the picture would be cropped and every click would miss. Then the game goes
    /// back to a window, where sizes agree again.
    /// </summary>
    private void CheckFullScreen()
    {
        if (!_graphics.IsFullScreen) return;
        var client = Window.ClientBounds;
        if (!X11WindowSize.TryGet(Window.Handle, out int w, out int h)) return;
        if (w >= client.Width - 2 && h >= client.Height - 2) return;
        _log.Info($"fullscreen was not carried out by the display (the window stayed {w}x{h}); back to a window");
        SetFullScreen(false);
    }

    private bool Pressed(KeyboardState now, Keys k) => now.IsKeyDown(k) && _lastKeys.IsKeyUp(k);

    /// <summary>
    /// Builds the frame; a frame that would put the very same pixels on screen as the one shown (an idle
    /// lobby) is neither drawn nor presented, so the screen keeps it and the renderer rests; it is drawn
    /// for half a second after it last changed and again once a second. A window that was uncovered,
    /// resized or restored, a screenshot and a counted run always draw; a minimised window never does.
    /// </summary>
    protected override bool BeginDraw()
    {
        _lastDrawn = WillDraw();
        if (!_lastDrawn) ShowPending(); // the last frame drawn is shown even when this one is not
        return _lastDrawn;
    }

    private bool _lastDrawn;

    private bool WillDraw()
    {
        if (!base.BeginDraw()) return false;
        // a scene switched to in this frame is drawn from its first frame on: until then the screen keeps the last one shown
        if (!_host!.Active.HasStepped) return false;
        var vp = Letterbox();
        ScenePlan? plan = null;
        if (!ReferenceEquals(_drawnScene, _host!.Active))
        {
            // a scene's first frame (its start hooks have run): what it shows is made now, in parallel, the rest on workers
            _drawnScene = _host.Active;
            plan = PrepareShown(_drawnScene);
        }
        bool counted = _options.Frames is not null || _options.Screenshot is not null || _host.Services.HasScreenshotRequest;
        if (!counted && _input is { Installed: true, Minimised: true })
        {
            if (plan is not null) _textures!.PrepareLater(plan);
            return false; // nothing of it can be seen
        }
        _renderer!.Prepare(_host.Active, vp);
        // the rest goes to the workers once the renderer has taken the view's size (at the very first frame
        // that empties the store), so no picture made for later is thrown away; at the program's first
        // frame only once it is shown, so what they rasterise never counts as the start's own (its profile)
        if (plan is not null)
        {
            if (FirstFrameSeconds < 0) _laterAfterFirstFrame = plan;
            else _textures!.PrepareLater(plan);
        }
        bool mustDraw = counted || _input is not { Installed: true } || _input.TakeExposed() || FirstFrameSeconds < 0;
        if (mustDraw || !_renderer.Unchanged) { _steadyFrames = 0; return true; }
        // the window layer may settle its size and contents a little after a change: a picture is drawn for
        // a while after it last changed, and an unchanged one is still presented again now and then
        _steadyFrames++;
        return _steadyFrames <= SettleFrames || _steadyFrames % RefreshFrames == 0;
    }

    private const int SettleFrames = 30, RefreshFrames = 60;
    private int _steadyFrames;

    protected override void Draw(GameTime gameTime)
    {
        ShowPending(); // the last frame, drawn by the device while this one was built
        _renderer!.Submit();
        _drawn++;
        // the scene's pictures are all on the device: what carried their pixels there is given back now
        if (_textures!.TakeSettled() | _host!.Services.TakeSettleRequest()) SettleMemory();
        while (_host!.Services.TryTakeScreenshotRequest(out var requested)) SaveScreenshot(requested);
        if (_options.Frames is int n && _drawn >= n)
        {
            if (_options.Screenshot is { } file) SaveScreenshot(file);
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// Shows the frame, or, when the next frame is due already (the game is behind its pace), leaves it to
    /// the device to draw while the next one is built and shows it then (<see cref="PresentAhead"/>); the
    /// first one shown is logged with the time since the process started.
    /// </summary>
    protected override void EndDraw()
    {
        if (FirstFrameSeconds >= 0 && _stepper.DueWithin(_wall, PresentAhead.NextDueWithin) && _presentAhead!.Defer())
        {
            _shownAhead++;
            return;
        }
        _audio?.StartPending(); // the sounds this frame asked for start as it is shown
        base.EndDraw();
        if (FirstFrameSeconds >= 0) return;
        FirstFrameSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
        // the process's start as the system recorded it (the runtime's own start-up comes before any of our code)
        double sinceProcess = (DateTime.UtcNow - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        _log.Info($"first frame drawn after {sinceProcess:0.000} s from process start ({FirstFrameSeconds:0.000} s from window creation)");
        _profileWritten = StartupProfile.Finish(_dataFolder, keep: _rasterizer.ColdReason is null && _rasterizer.Rasterised == 0);
        _rasterizer.KeepFirstScreen();
        if (_laterAfterFirstFrame is { } later) _textures!.PrepareLater(later);
        _laterAfterFirstFrame = null;
        if (_rasterizer.ColdReason is { } cold) _log.Info($"art cache not warm ({cold}): {(_rasterizer.LibraryUsed ? "the picture library was loaded ahead" : "the picture worker was started ahead")}");
    }

    private PresentAhead? _presentAhead;
    private int _shownAhead;

    /// <summary>Shows the frame left to be shown with the next one, if there is one: before the device is drawn to again or changed.</summary>
    private void ShowPending()
    {
        if (_presentAhead?.Pending != true) return;
        _audio?.StartPending();
        _presentAhead.ShowPending();
    }

    private Task _profileWritten = Task.CompletedTask;
    private ScenePlan? _laterAfterFirstFrame;

    private void SettleMemory()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _rasterizer.ReleaseWorker(); // every picture wanted so far is made
        Settle.Collect(_rasterizer.LibraryUsed);
        if (_settles++ == 0) _log.Info($"pictures settled: a collection of {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0} ms left a managed heap of {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0.0} MB");
    }

    private int _settles;

    private void SaveScreenshot(string file)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var data = new Color[w * h];
        GraphicsDevice.GetBackBufferData(data);
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < data.Length; i++)
        {
            bytes[i * 4] = data[i].R;
            bytes[i * 4 + 1] = data[i].G;
            bytes[i * 4 + 2] = data[i].B;
            bytes[i * 4 + 3] = 255;
        }
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir is not null) Directory.CreateDirectory(dir);
        PngImage.Save(file, w, h, bytes);
        _log.Info($"screenshot saved: {file}");
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        ShowPending();
        if (_shownAhead > 0) _log.Info($"{_shownAhead} of {_drawn} frames drawn were shown once the next was built (the window was behind its pace)");
        // a counted run tells where its memory went (the bench reads it)
        if (_options.Frames is not null) _log.Info(MemoryReport.Line(_textures, _fonts, _renderer));
        CloseNormally();
        _input?.Dispose();
        _host?.Dispose();
        // what the first frame left for the next start (a run of one frame ends right after it)
        Task.WaitAll([_profileWritten, _rasterizer.FirstScreenWritten], TimeSpan.FromSeconds(2));
        _pictureWorker?.Dispose();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        base.UnloadContent();
    }
}
