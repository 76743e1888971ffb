using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pyoryu.Content.Scenes;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.Services;

namespace Pyoryu.Bench;

/// <summary>
/// In one window, uncapped (no vsync, no fixed step): runs of empty MonoGame frames (a clear and an
/// empty sprite batch) and of the game scene's frames (update + draw submission) take turns. For each
/// frame: the CPU time of update and draw submission (without the present), the wall time from one
/// frame's start to the next (present included), the bytes allocated, and the device's counts of
/// draw calls, texture binds and render-target switches. The game scene is kept at its busiest (see <see cref="Busy"/>).
/// A third kind of frame takes its turn too: the pixel floor, which draws exactly as many screens of
/// blended, bilinear pictures as the game's frames covered so far (their median), so the game's frame
/// can be set against what the renderer must pay for its pixels alone. Uncapped, a fourth kind takes its
/// turn: the game frame's submission alone (the last game frame's draw list submitted again, with no
/// update and no draw list built), which tells how much of the game's frame the device's submission
/// takes and how much the game's own work before it. Every kind of frame is shown as the window shows
/// the game's (<see cref="PresentAhead"/>): uncapped, the next frame is always due, so each is drawn by
/// the device while the next is built. Run paced (<c>paced: true</c>),
/// every kind of frame is paced as the window paces the game (its frame stepper against the wall clock,
/// sleeping until a frame is due, the display asked to wait for its refresh), and the game runs the
/// frames that fell due before each one it draws: the CPU of all threads per drawn frame is then what
/// paced play costs.
/// </summary>
internal sealed class FrameBench : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _frames;
    private readonly string _data;
    private readonly List<double> _empty = new(), _game = new();
    private readonly List<double> _emptyWall = new(), _gameWall = new();
    private readonly List<double> _floorWall = new(), _floor = new();
    private readonly List<double> _resubmitWall = new(), _resubmit = new();
    private Texture2D? _floorPicture;
    private readonly List<(long draws, long textures, long targets)> _metrics = new();
    private SpriteBatch? _emptyBatch;
    private long _lastStart;
    private readonly List<long> _allocs = new();
    private GameHost? _host;
    private SceneRenderer? _renderer;
    private TextureStore? _textures;
    private FontBank? _fonts;
    private int _phaseFrame;
    private int _phase;
    private int _round;
    private const int Rounds = 6;
    // the game's first round warms up past its first autosave (at 3 s), which makes the save's kept buffers
    private int Warm => _round == 0 && _phase == 1 ? 200 : 20;
    private long _frameStart;
    private long _allocStart;

    /// <summary>The flag of the bench's own process that measures paced play.</summary>
    public const string PacedFlag = "--frame-paced";

    private readonly FrameStepper? _stepper;
    private readonly WallClock _wall = new();
    private int _due = 1;

    public FrameBench(int frames, string dataFolder, bool paced = false)
    {
        _frames = frames;
        _data = dataFolder;
        _stepper = paced ? new FrameStepper() : null;
        // the game's own device set-up (no depth buffer), for both kinds of frame alike
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = paced,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = false;
    }

    public bool Paced => _stepper is not null;

    public double EmptyMedianMs => Median(_empty);
    public double GameMedianMs => Median(_game);
    public double EmptyWallMs => Median(_emptyWall);
    public double GameWallMs => Median(_gameWall);
    public double GameWallMeanMs => _gameWall.Count == 0 ? double.NaN : _gameWall.Average();
    public double FloorWallMs => Median(_floorWall);
    public double FloorMedianMs => Median(_floor);
    /// <summary>Median wall time and CPU (submission) of the game frame's submission alone.</summary>
    public double ResubmitWallMs => Median(_resubmitWall);
    public double ResubmitMedianMs => Median(_resubmit);
    /// <summary>The kinds of frame that take turns: empty, game, floor, and uncapped the submission alone.</summary>
    private int Kinds => Paced ? 3 : 4;
    /// <summary>The screens the pixel floor drew per frame (the game's median coverage when its rounds ran).</summary>
    public double FloorScreens { get; private set; }
    public double EmptyWallMeanMs => _emptyWall.Count == 0 ? double.NaN : _emptyWall.Average();

    /// <summary>Median draw calls, texture binds and render-target switches of a game frame, and the frames that switched render targets.</summary>
    public (double draws, double textures, double targets, int framesWithTargetSwitch) Metrics =>
        (Median(_metrics.Select(m => (double)m.draws).ToList()), Median(_metrics.Select(m => (double)m.textures).ToList()),
         Median(_metrics.Select(m => (double)m.targets).ToList()), _metrics.Count(m => m.targets > 0));

    private readonly List<double> _screensDrawn = new();
    /// <summary>Median pixels a game frame's quads cover, in screens (1 = every pixel once).</summary>
    public double ScreensDrawn => Median(_screensDrawn);
    public int TextTextures { get; private set; }
    public int AtlasPages { get; private set; }
    public int QuadsDrawn { get; private set; }
    public int QuadsCovered { get; private set; }
    public double AllocatedPerFrame => _allocs.Count == 0 ? 0 : _allocs.Average();

    /// <summary>Frames that allocated nothing at all, out of all measured frames.</summary>
    public (int none, int all) FramesWithoutAllocation => (_allocs.Count(a => a == 0), _allocs.Count);

    // each kind of frame's wall times (start to start) and its own update + submission times
    private List<double> Walls(int kind) => kind == 0 ? _emptyWall : kind == 1 ? _gameWall : kind == 2 ? _floorWall : _resubmitWall;
    private List<double> Times(int kind) => kind == 0 ? _empty : kind == 1 ? _game : kind == 2 ? _floor : _resubmit;

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length == 0 ? double.NaN : s[s.Length / 2];
    }

    protected override void LoadContent()
    {
        var log = new GameLog(_data, echoToStderr: false, keepLines: false); // as the window's own log
        var resources = new Resources(Resources.DefaultContentFolder);
        var settings = new MemorySettingsStore();
        // steady play: a profile past the tutorials, so no card pauses the scene
        settings.SetInt("IsMainTutoClear", 1);
        settings.SetInt("IsCraftTutoClear", 1);
        var services = new PlatformServices(_data, log, settings, resources, new FixedNetwork(false), new AudioMixer(new SilentAudioDevice()))
        {
            Saves = Pyoryu.Platform.Storage.SaveWriter.Threaded(), // as the window: the frame hands its saves over
        };
        _host = new GameHost(new PyoryuGame(), new HostOptions { Scene = "Game" }, services, 1);
        _textures = new TextureStore(GraphicsDevice, resources.Art, new SvgRasterizer(Path.Combine(_data, "art-cache")));
        _fonts = new FontBank(resources.FontFile("NanumSquareRoundR.ttf"), resources.FontFile("NanumSquareRoundB.ttf"));
        _renderer = new SceneRenderer(GraphicsDevice, _textures, _fonts);
        _emptyBatch = new SpriteBatch(GraphicsDevice);
        _presentAhead = new PresentAhead(GraphicsDevice);
        // the floor's pictures: a page as large as the game's atlas pages, of translucent texels, drawn from
        // as the game draws its pictures (each texel to one pixel, bilinear, blended)
        const int fp = 2048;
        var px = new Color[fp * fp];
        for (int y = 0; y < fp; y++)
            for (int x = 0; x < fp; x++)
            {
                float a = 0.35f + 0.3f * MathF.Sin(x * 0.07f) * MathF.Cos(y * 0.05f);
                px[y * fp + x] = new Color(0.6f * a, 0.5f * a, 0.3f * a, a); // premultiplied
            }
        _floorPicture = new Texture2D(GraphicsDevice, fp, fp);
        _floorPicture.SetData(px);
        // PYORYU_BENCH_WHOLE=1 draws every picture whole, as the renderer did before it cut them (for a comparison)
        SceneRenderer.DrawWhole = Environment.GetEnvironmentVariable("PYORYU_BENCH_WHOLE") == "1";
        _host.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_stepper is not null) _due = _stepper.WaitForFrames(_wall);
        _frameStart = Stopwatch.GetTimestamp();
        if (_lastStart != 0 && _phaseFrame > Warm) Walls(_phase).Add(Stopwatch.GetElapsedTime(_lastStart, _frameStart).TotalMilliseconds);
        _lastStart = _frameStart;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (_phase == 1)
            for (int i = 0; i < _due; i++)
            {
                Busy();
                _host!.Frame(1f / 60f);
            }
    }

    private int _busyFrame;
    private TimeSpan _processCpuStart;
    private readonly double[] _processCpu = new double[4];
    private readonly int[] _processFrames = new int[4];
    private readonly double[] _processWall = new double[4];
    private long _processWallStart;

    /// <summary>Frames drawn per second of each kind (empty, game, floor): 60 when paced and keeping up.</summary>
    public (double empty, double game, double floor) DrawnPerSecond =>
        (_processFrames[0] / (_processWall[0] / 1000.0), _processFrames[1] / (_processWall[1] / 1000.0), _processFrames[2] / (_processWall[2] / 1000.0));

    /// <summary>CPU time of every thread of the process per frame (the software renderer's threads too): empty frame, game frame.</summary>
    public (double empty, double game) ProcessCpuMs => (_processCpu[0] / Math.Max(1, _processFrames[0]), _processCpu[1] / Math.Max(1, _processFrames[1]));

    /// <summary>CPU time of every thread per frame of the pixel floor.</summary>
    public double FloorProcessCpuMs => _processCpu[2] / Math.Max(1, _processFrames[2]);

    /// <summary>CPU time of every thread per frame of the game frame's submission alone.</summary>
    public double ResubmitProcessCpuMs => _processCpu[3] / Math.Max(1, _processFrames[3]);

    /// <summary>
    /// Keeps the game scene at its busiest: from day 4 a shark is always swimming in or leaping (at the
    /// raft, with its caption, since the raft carries a purifier), a fish nibbles at the rod, and the
    /// vitals go up and down by one every half second, so their notices float by the gauges.
    /// </summary>
    private void Busy()
    {
        var gm = Pyoryu.Core.GameManager.GM;
        if (gm.eventTimeBucket.Length == 0) return; // the scene has not started yet
        if (_busyFrame++ == 0)
        {
            gm.DayCount = 4;
            Pyoryu.Items.InventoryManager.IM.addItem(Pyoryu.Items.StuffName.Coway, 1);
            Pyoryu.Items.InventoryManager.IM.ItemUsingCore(Pyoryu.Items.StuffName.Coway);
        }
        if (Pyoryu.Events.Shark.shark.Phase == "") gm.eventTimeBucket[Pyoryu.Events.Shark.Slot] = -1000f;
        gm.eventTimeBucket[Pyoryu.Events.FishingStick.Slot] = -1000f;
        var player = Pyoryu.Survivor.Player.instance;
        if (_busyFrame % 30 == 0) { player.setHP(_busyFrame % 60 == 0 ? 1 : -1); player.setWater(_busyFrame % 60 == 0 ? -1 : 1); }
        if (_busyFrame % 600 == 0) { player.setHP(100); player.setWater(100); player.setFood(100); player.setEnergy(100); }
    }

    // room for every measured frame up front: a list that grows inside the measured draw would count as the game's allocation
    private readonly List<double> _prepare = new(4096), _submit = new(4096), _submitCpu = new(4096);
    /// <summary>Median CPU time the game thread itself spent in submission (the rest of its wall time it waited).</summary>
    public double SubmitCpuMs => Median(_submitCpu);
    /// <summary>Median times of building a frame's draw list and of submitting it to the device.</summary>
    public (double prepare, double submit) DrawSplitMs => (Median(_prepare), Median(_submit));
    public long UpdateBytes, DrawBytes;
    public double UpdateMs;
    public readonly Dictionary<long, int> DrawHistogram = new(256); // room up front: a new entry inside a measured frame would count as the game's allocation
    private bool _picturesMade;

    protected override void Draw(GameTime gameTime)
    {
        long beforeDraw = GC.GetAllocatedBytesForCurrentThread();
        if (_phaseFrame > Warm && _phase == 1) { UpdateBytes += beforeDraw - _allocStart; UpdateMs += Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds; }
        if (_phase != 1) PresentPending(); // the game frame shows the last one once its draw list is built
        if (_phase == 1)
        {
            long p0 = Stopwatch.GetTimestamp();
            if (!_picturesMade)
            {
                // as the window does at a scene's first frame (its start hooks have run), before the renderer
                // draws it: what it shows first, then the rest made ahead into the art cache on workers
                // (waited for here), each going on the atlas as it is first drawn, as in the window
                var plan = ScenePictures.Plan(_host!.Active, 1f);
                _textures!.PrepareShown(plan);
                _textures.PrepareLater(plan);
                var waited = Stopwatch.StartNew();
                while (!_textures.TakeSettled() && waited.Elapsed.TotalSeconds < 30)
                {
                    _textures.UploadReady();
                    Thread.Sleep(1);
                }
                _picturesMade = true;
            }
            _renderer!.Prepare(_host!.Active, new Rectangle(0, 0, 1280, 720));
            long p1 = Stopwatch.GetTimestamp();
            PresentPending();
            long p1b = Stopwatch.GetTimestamp();
            long c1 = ThreadCpu.Nanoseconds();
            _renderer.Submit();
            long p2 = Stopwatch.GetTimestamp();
            if (_phaseFrame > Warm) _submitCpu.Add((ThreadCpu.Nanoseconds() - c1) / 1e6);
            if (_phaseFrame > Warm) { _prepare.Add((p1 - p0) * 1000.0 / Stopwatch.Frequency); _submit.Add((p2 - p1b) * 1000.0 / Stopwatch.Frequency); }
        }
        else if (_phase == 2) DrawFloor();
        else if (_phase == 3) _renderer!.Submit(); // the list the last game frame built
        else
        {
            GraphicsDevice.Clear(Color.Black);
            _emptyBatch!.Begin();
            _emptyBatch.End();
        }
        if (_phaseFrame > Warm && _phase == 1)
        {
            long d = GC.GetAllocatedBytesForCurrentThread() - beforeDraw;
            DrawBytes += d;
            DrawHistogram[d] = DrawHistogram.GetValueOrDefault(d) + 1;
        }
        // the frame's own work: the wait for the last frame to be shown is the device's, not this frame's
        double ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds - _presentWait * 1000.0 / Stopwatch.Frequency;
        if (_phaseFrame > Warm)
        {
            _shownWaits[_phase].Add(_presentWait * 1000.0 / Stopwatch.Frequency);
            _handOvers[_phase].Add(_handOver * 1000.0 / Stopwatch.Frequency);
        }
        _presentWait = _handOver = 0;
        if (_phase == 1 && _phaseFrame == 150 && Environment.GetEnvironmentVariable("PYORYU_BENCH_SHOT") is { } shot) SaveShot($"{shot}-{_round}.png");
        long alloc = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _phaseFrame++;
        bool warm = _phaseFrame > Warm;
        if (warm)
        {
            Times(_phase).Add(ms);
            if (_phase == 1)
            {
                _allocs.Add(alloc);
                var m = GraphicsDevice.Metrics;
                _metrics.Add((m.DrawCount, m.TextureCount, m.TargetCount));
                _screensDrawn.Add(_renderer!.PixelsDrawn / (1280.0 * 720.0));
            }
        }
        if (_phaseFrame == Warm + 1) { _processCpuStart = Process.GetCurrentProcess().TotalProcessorTime; _processWallStart = Stopwatch.GetTimestamp(); }
        if (_phaseFrame >= _frames / Rounds + Warm)
        {
            _processCpu[_phase] += (Process.GetCurrentProcess().TotalProcessorTime - _processCpuStart).TotalMilliseconds;
            _processWall[_phase] += Stopwatch.GetElapsedTime(_processWallStart).TotalMilliseconds;
            _processFrames[_phase] += _phaseFrame - Warm - 1;
            // the two kinds of frame take turns, so a change in the machine's load touches both alike
            _phaseFrame = 0;
            _lastStart = 0;
            _phase = (_phase + 1) % Kinds;
            if (_phase == 2) FloorScreens = ScreensDrawn; // the floor draws what the game's frames covered
            if (_phase == 0 && ++_round >= Rounds) Exit();
        }
        base.Draw(gameTime);
    }

    private PresentAhead? _presentAhead;

    // PYORYU_BENCH_PRESENT_NOW=1 shows every frame as soon as it is drawn, as the window did before it showed frames ahead (for a comparison)
    private static readonly bool PresentNow = Environment.GetEnvironmentVariable("PYORYU_BENCH_PRESENT_NOW") == "1";

    /// <summary>Whether frames are shown once the next is built (false when the comparison's switch asks otherwise).</summary>
    public static bool ShowsAhead => !PresentNow;

    private long _presentWait, _handOver;
    // per kind of frame: the wait for the last frame to be shown, and the time to hand this one to the device
    private readonly List<double>[] _shownWaits = { new(4096), new(4096), new(4096), new(4096) }, _handOvers = { new(4096), new(4096), new(4096), new(4096) };

    /// <summary>
    /// Where a kind of frame's wall time goes (medians, ms): its own work (update, draw list, submission),
    /// the wait for the last frame to be drawn by the device and shown, and the hand-over of this one.
    /// </summary>
    public (double own, double shown, double handOver) WallSplit(int kind) => (Median(Times(kind)), Median(_shownWaits[kind]), Median(_handOvers[kind]));

    private void PresentPending()
    {
        long t = Stopwatch.GetTimestamp();
        if (_presentAhead!.ShowPending()) _presentWait += Stopwatch.GetTimestamp() - t;
    }

    // every kind of frame is shown as the window shows its own: when the next frame is due already (always,
    // uncapped), the device draws it while the next one is built, and it is shown then
    protected override void EndDraw()
    {
        bool nextDue = _stepper is null || _stepper.DueWithin(_wall, PresentAhead.NextDueWithin);
        long t = Stopwatch.GetTimestamp();
        if (nextDue && !PresentNow && _presentAhead!.Defer())
        {
            _handOver = Stopwatch.GetTimestamp() - t;
            return;
        }
        base.EndDraw();
    }

    /// <summary>
    /// The pixel floor: a clear, then <see cref="FloorScreens"/> screens of translucent pictures drawn as
    /// the game draws its own, each texel of a large page to one pixel, bilinear and blended with
    /// premultiplied alpha, in one batch: whole screens (each from its own part of the page, so no screen
    /// reads texels the last one left in the cache), then a band of the view's width for the fraction left.
    /// </summary>
    private void DrawFloor()
    {
        GraphicsDevice.Clear(Color.Black);
        var batch = _emptyBatch!;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        double left = FloorScreens;
        for (int i = 0; left >= 1; left--, i++) batch.Draw(_floorPicture, new Rectangle(0, 0, 1280, 720), Part(i, 720), Color.White);
        int rows = (int)Math.Round(left * 720);
        if (rows > 0) batch.Draw(_floorPicture, new Rectangle(0, 0, 1280, rows), Part((int)FloorScreens, rows), Color.White);
        batch.End();
    }

    // the i-th screen's part of the floor's page: 1280 texels wide, the rows asked for
    private static Rectangle Part(int i, int rows) => new((i % 2) * 768, (i / 2 % 2) * 1328, 1280, rows);

    /// <summary>The back buffer as a PNG (to look at the screen the bench measures).</summary>
    private void SaveShot(string file)
    {
        var data = new Color[1280 * 720];
        GraphicsDevice.GetBackBufferData(data);
        using var bmp = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(1280, 720, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul));
        var bytes = new byte[data.Length * 4];
        for (int i = 0; i < data.Length; i++) { bytes[i * 4] = data[i].R; bytes[i * 4 + 1] = data[i].G; bytes[i * 4 + 2] = data[i].B; bytes[i * 4 + 3] = 255; }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bmp.GetPixels(), bytes.Length);
        using var png = SkiaSharp.SKImage.FromBitmap(bmp).Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(file);
        png.SaveTo(fs);
    }

    protected override void UnloadContent()
    {
        TextTextures = _renderer?.TextTextureCount ?? 0;
        AtlasPages = _textures?.Atlas.PageCount ?? 0;
        QuadsDrawn = _renderer?.QuadsDrawn ?? 0;
        QuadsCovered = _renderer?.QuadsCovered ?? 0;
        _renderer?.Dispose();
        _emptyBatch?.Dispose();
        _floorPicture?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _host?.Dispose();
    }
}

/// <summary>The CPU time the calling thread has used (Linux), to tell work from waiting.</summary>
internal static class ThreadCpu
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanos; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    private const int ThreadCpuClock = 3;

    public static long Nanoseconds() => OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanos : 0;
}
