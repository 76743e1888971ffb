using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.Services;
using SkiaSharp;
using Color = Microsoft.Xna.Framework.Color;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The MonoGame window: 1280×720, resizable, the picture letterboxed to 16:9; Alt+Enter and F11
/// toggle fullscreen; a frame lasts at most 0.1 s. With --frames it closes after that many drawn
/// frames, saving the last one to --screenshot.
/// </summary>
internal sealed class WindowHost : Game
{
    private const float MaxFrame = 0.1f;
    private readonly GraphicsDeviceManager _graphics;
    private readonly IGameDefinition _game;
    private readonly HostOptions _options;
    private readonly string _dataFolder;
    private readonly GameLog _log;
    private GameHost? _host;
    private SceneRenderer? _renderer;
    private TextureStore? _textures;
    private FontBank? _fonts;
    private MouseState _lastMouse;
    private KeyboardState _lastKeys;
    private int _drawn;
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
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "표류";
    }

    /// <summary>Seconds from the window's creation to its first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; } = -1;

    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        var resources = new Resources(Resources.DefaultContentFolder);
        var audio = new AudioMixer(MonoGameAudioDevice.OpenOrSilent(_log));
        var services = new PlatformServices(_dataFolder, _log, new FileSettingsStore(_dataFolder, _log), resources, new SystemNetwork(), audio)
        {
            Saves = Storage.SaveWriter.Threaded(), // the frame never waits for the disk
        };
        _host = new GameHost(_game, _options, services, _options.Seed ?? (ulong)System.Diagnostics.Stopwatch.GetTimestamp());
        _textures = new TextureStore(GraphicsDevice, resources.Art, new SvgRasterizer(Path.Combine(_dataFolder, "art-cache")));
        _fonts = new FontBank(resources.FontFile("NanumSquareRoundR.ttf"), resources.FontFile("NanumSquareRoundB.ttf"));
        _renderer = new SceneRenderer(GraphicsDevice, _textures, _fonts);
        _host.Scenes.Prepare = PrepareSome;
        _host.Scenes.Switched += (_, next) => { _renderer.Forget(); PrepareAll(next); };
        _host.Start();
    }

    private Rectangle Letterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        int vw = w, vh = (int)MathF.Round(w * 9f / 16f);
        if (vh > h) { vh = h; vw = (int)MathF.Round(h * 16f / 9f); }
        return new Rectangle((w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    private float ViewScale => Letterbox().Height / Camera2D.CanvasHeight;

    private void PrepareAll(Scene scene) => _textures!.Prepare(ScenePictures.Collect(scene, ViewScale));

    private float PrepareSome(Scene scene)
    {
        PrepareAll(scene);
        return 1f;
    }

    protected override void Update(GameTime gameTime)
    {
        var host = _host!;
        float dt = MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MaxFrame);
        var scene = host.Active;
        var vp = Letterbox();
        float scale = vp.Height / Camera2D.CanvasHeight;

        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        if (IsActive)
        {
            var canvasPoint = new System.Numerics.Vector2((mouse.X - vp.X) / scale, (mouse.Y - vp.Y) / scale);
            scene.Input.MovePointer(canvasPoint);
            if (mouse.LeftButton == ButtonState.Pressed && _lastMouse.LeftButton == ButtonState.Released) scene.Input.Press(canvasPoint);
            if (mouse.LeftButton == ButtonState.Released && _lastMouse.LeftButton == ButtonState.Pressed) scene.Input.Release(canvasPoint);
            int wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
            if (wheel != 0) scene.Input.Wheel = -wheel / 120f * 60f;
            scene.Input.BackHeld = keys.IsKeyDown(Keys.Escape);
            bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
            if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))) _graphics.ToggleFullScreen();
            else
            {
                if (Pressed(keys, Keys.I)) scene.Input.PressKey(GameKey.I);
                if (Pressed(keys, Keys.Tab)) scene.Input.PressKey(GameKey.Tab);
                if (Pressed(keys, Keys.Space)) scene.Input.PressKey(GameKey.Space);
                if (Pressed(keys, Keys.Enter)) scene.Input.PressKey(GameKey.Enter);
                for (int k = 0; k < 9; k++)
                    if (Pressed(keys, Keys.D1 + k) || Pressed(keys, Keys.NumPad1 + k)) scene.Input.PressKey(GameKey.D1 + k);
            }
        }
        _lastMouse = mouse;
        _lastKeys = keys;

        host.Frame(dt);
        if (host.Services.QuitRequested) Exit();
        base.Update(gameTime);
    }

    private bool Pressed(KeyboardState now, Keys k) => now.IsKeyDown(k) && _lastKeys.IsKeyUp(k);

    protected override void Draw(GameTime gameTime)
    {
        var vp = Letterbox();
        _renderer!.Draw(_host!.Active, vp);
        _drawn++;
        if (FirstFrameSeconds < 0)
        {
            FirstFrameSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
            double sinceProcess = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
            _log.Info($"first frame drawn after {sinceProcess:0.000} s from process start ({FirstFrameSeconds:0.000} s from window creation)");
        }
        while (_host!.Services.TryTakeScreenshotRequest(out var requested)) SaveScreenshot(requested);
        if (_options.Frames is int n && _drawn >= n)
        {
            if (_options.Screenshot is { } file) SaveScreenshot(file);
            Exit();
        }
        base.Draw(gameTime);
    }

    private void SaveScreenshot(string file)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var data = new Color[w * h];
        GraphicsDevice.GetBackBufferData(data);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < data.Length; i++)
        {
            bytes[i * 4] = data[i].R;
            bytes[i * 4 + 1] = data[i].G;
            bytes[i * 4 + 2] = data[i].B;
            bytes[i * 4 + 3] = 255;
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bmp.GetPixels(), bytes.Length);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir is not null) Directory.CreateDirectory(dir);
        using var img = SKImage.FromBitmap(bmp);
        using var png = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(file);
        png.SaveTo(fs);
        _log.Info($"screenshot saved: {file}");
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _host?.Dispose();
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
