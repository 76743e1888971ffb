namespace Pyoryu.Platform.Engine;

/// <summary>A scene as it is listed: its number, its name and the code that builds it.</summary>
public sealed record SceneDefinition(int Index, string Name, Action<Scene> Build);

/// <summary>A background load: progress stops at 0.9 until <see cref="AllowSceneActivation"/> is set.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition def) => Definition = def;

    internal SceneDefinition Definition { get; }
    internal Scene? Built;
    internal float Prepared;

    public bool AllowSceneActivation { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>A scene switch as the host recorded it.</summary>
public readonly record struct SceneSwitch(long Frame, int Index, string Name);

/// <summary>
/// The list of scenes, switched by number or by name. A switch happens at the end of the frame that
/// asked for it; objects marked to survive (<see cref="KeepAcrossScenes"/>) move into the new scene.
/// </summary>
public sealed class SceneList
{
    private readonly List<SceneDefinition> _defs = new();
    private readonly List<SceneObject> _survivors = new();
    private readonly List<SceneSwitch> _switches = new();
    private readonly Func<SceneDefinition, Scene> _create;
    private SceneDefinition? _pending;
    private SceneLoad? _loading;

    public SceneList(Func<SceneDefinition, Scene> create) => _create = create;

    public Scene? Active { get; private set; }
    public IReadOnlyList<SceneSwitch> Switches => _switches;
    public IReadOnlyList<SceneDefinition> Definitions => _defs;

    /// <summary>Rasterises a loading scene's pictures a little each frame; returns the share done (0..1).</summary>
    public Func<Scene, float>? Prepare { get; set; }

    /// <summary>Called when a scene has been switched in (the renderer drops what the old one used).</summary>
    public event Action<Scene?, Scene>? Switched;

    public void Add(SceneDefinition def)
    {
        if (def.Index != _defs.Count) throw new ArgumentException("scenes are listed in number order");
        _defs.Add(def);
    }

    public SceneDefinition? Find(string name) => _defs.FirstOrDefault(d => d.Name == name);

    public void Load(int index) => _pending = _defs[index];

    public void Load(string name) => _pending = Find(name) ?? throw new ArgumentException($"no scene {name}");

    public SceneLoad LoadAsync(int index) => StartAsync(_defs[index]);

    public SceneLoad LoadAsync(string name) => StartAsync(Find(name) ?? throw new ArgumentException($"no scene {name}"));

    private SceneLoad StartAsync(SceneDefinition def)
    {
        _loading = new SceneLoad(def);
        return _loading;
    }

    /// <summary>Keeps a root object (and its children) alive through scene switches.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Parent is not null) throw new InvalidOperationException("only a root object can survive a switch");
        if (!_survivors.Contains(obj)) _survivors.Add(obj);
    }

    public bool Survives(SceneObject obj) => _survivors.Contains(obj);

    /// <summary>Starts the first scene at once.</summary>
    public void Start(int index) => Activate(Build(_defs[index]));

    private Scene Build(SceneDefinition def)
    {
        var scene = _create(def);
        scene.SceneList = this;
        scene.BeginBuild();
        def.Build(scene);
        return scene;
    }

    /// <summary>Runs at the end of every frame: advances a background load and performs a pending switch.</summary>
    public void EndOfFrame()
    {
        if (_loading is { } op)
        {
            if (op.Built is null)
            {
                op.Built = Build(op.Definition);
                op.Progress = 0.3f;
            }
            else if (op.Prepared < 1f)
            {
                op.Prepared = Prepare?.Invoke(op.Built) ?? 1f;
                op.Progress = MathF.Min(0.9f, 0.3f + 0.6f * Math.Clamp(op.Prepared, 0f, 1f));
            }
            else op.Progress = 0.9f;

            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pending is null)
            {
                _loading = null;
                op.Progress = 1f;
                op.IsDone = true;
                Activate(op.Built);
                return;
            }
        }
        if (_pending is { } def)
        {
            _pending = null;
            _loading = null;
            Activate(Build(def));
        }
    }

    private void Activate(Scene next)
    {
        var old = Active;
        if (old is not null)
        {
            foreach (var s in _survivors) if (s.Scene == old) old.DetachRoot(s);
            old.IsUnloaded = true;
            foreach (var b in old.FindAll<Behaviour>())
                if (b.IsRunning) { b.IsRunning = false; b.OnDisable(); }
            old.Services.Audio.StopScene(old);
        }
        // nothing of the old scene's pause carries over: every scene starts at normal speed
        next.Clock.TimeScale = 1f;
        next.Clock.ReleaseAll();
        foreach (var s in _survivors)
        {
            if (s.IsDestroyed) continue;
            next.AdoptRoot(s);
        }
        _survivors.RemoveAll(s => s.IsDestroyed);
        Active = next;
        _switches.Add(new SceneSwitch(next.Clock.FrameCount, next.BuildIndex, next.Name));
        next.Services.Log.Info($"scene: {next.Name}");
        Switched?.Invoke(old, next);
        next.EndBuild();
    }
}
