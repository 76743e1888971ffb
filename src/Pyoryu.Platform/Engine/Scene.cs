using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Engine;

/// <summary>
/// A tree of scene objects with its behaviours, routines, animators and bodies.
/// The frame order is fixed in <see cref="Step"/> (see <see cref="Behaviour"/> for the whole list).
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();      // those with a frame hook of their own, sorted by (Order, Sequence)
    private readonly List<Behaviour> _joining = new();         // added during a frame; join at its end
    private readonly List<Behaviour> _needStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<Component> _built = new();           // components added while building
    private readonly List<SceneObject> _destroyed = new();
    private readonly List<Animator> _animators = new();
    private readonly List<Component> _joiningParts = new();    // animators and bodies added during a frame
    private long _sequence;
    private bool _building;
    private bool _inFrame;
    private bool _startsDue;        // a behaviour that has not started is running: the next frame starts it
    private int _treeVersion;

    public Scene(string name, int buildIndex, GameClock clock, GameRandom random, PlatformServices services)
    {
        Name = name;
        BuildIndex = buildIndex;
        Clock = clock;
        Random = random;
        Services = services;
        Routines = new RoutineScheduler(clock);
        Physics = new PhysicsWorld(this);
        Input = new InputDispatcher(this);
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public PlatformServices Services { get; }
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public InputDispatcher Input { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The list this scene belongs to (switch scenes through it).</summary>
    public SceneList? SceneList { get; internal set; }

    /// <summary>Changes whenever objects are added, moved in the tree or removed (drawing caches key on it).</summary>
    public int TreeVersion => _treeVersion;

    /// <summary>The world camera: a 16:9 view, half-height 5 world units, centred on the origin.</summary>
    public Camera2D Camera { get; } = new();

    /// <summary>
    /// Whether a frame of this scene has run. A scene switched to at the end of a frame has not: its start
    /// hooks and its animators' first states come with its first frame, so it is not drawn before that (its
    /// objects would show as built, a window or a night sky that its first frame hides).
    /// </summary>
    public bool HasStepped { get; private set; }

    /// <summary>Set by the scene list when this scene is being replaced; behaviours may check it.</summary>
    public bool IsUnloaded { get; internal set; }

    internal IReadOnlyList<Animator> Animators => _animators;

    // ------------------------------------------------------------------ building

    /// <summary>While building, components are attached without hooks; <see cref="EndBuild"/> then wakes them in creation order.</summary>
    public void BeginBuild() => _building = true;

    public void EndBuild()
    {
        _building = false;
        foreach (var c in _built) Register(c);
        _built.Clear();
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null) _roots.Add(o);
        else o.SetParent(parent);
        _treeVersion++;
        return o;
    }

    internal void AdoptRoot(SceneObject o)
    {
        o.Scene = this;
        foreach (var c in o.GetInChildren<Component>()) Reattach(c);
        foreach (var d in Descendants(o)) d.Scene = this;
        _roots.Add(o);
        _treeVersion++;
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Descendants(c)) yield return d;
    }

    private void Reattach(Component c)
    {
        if (c is Behaviour b)
        {
            InsertSorted(b);
            if (!b.Started) { _needStart.Add(b); _startsDue = true; }
        }
        if (c is Animator a) _animators.Add(a);
        if (c is Body body) Physics.Add(body);
    }

    internal void DetachRoot(SceneObject o)
    {
        _roots.Remove(o);
        foreach (var c in o.GetInChildren<Component>())
        {
            if (c is Behaviour b) { _behaviours.Remove(b); _needStart.Remove(b); _joining.Remove(b); }
            if (c is Animator a) _animators.Remove(a);
            if (c is Body body) Physics.Remove(body);
            if (c is Animator or Body) _joiningParts.Remove(c);
        }
        _treeVersion++;
    }

    internal void OnTreeChanged() => _treeVersion++;

    internal void OnComponentAdded(Component c)
    {
        if (_building) { _built.Add(c); return; }
        Register(c);
    }

    private void Register(Component c)
    {
        if (c is Animator or Body)
        {
            // like behaviours, animators and bodies made during a frame join at its end
            if (_inFrame) _joiningParts.Add(c); else JoinPart(c);
        }
        if (c is Audio.SoundSource { PlayOnAwake: true } src && src.Object.ActiveInHierarchy) src.Play();
        if (c is not Behaviour b) return;
        b.Sequence = _sequence++;
        b.Order = ExecutionOrderOf(b.GetType());
        if (_inFrame) _joining.Add(b); else InsertSorted(b);
        _needStart.Add(b);
        RefreshBehaviour(b, hierarchyChange: false);
    }

    private void JoinPart(Component c)
    {
        if (c is Animator a) _animators.Add(a);
        else if (c is Body body) Physics.Add(body);
    }

    private static int ExecutionOrderOf(Type t)
    {
        var attr = (ExecutionOrderAttribute?)Attribute.GetCustomAttribute(t, typeof(ExecutionOrderAttribute), inherit: true);
        return attr?.Order ?? 0;
    }

    private void InsertSorted(Behaviour b)
    {
        if (!HasFrameHook(b.GetType())) return; // the empty frame hook is never called: nothing to step
        int i = _behaviours.Count;
        while (i > 0 && Compare(_behaviours[i - 1], b) > 0) i--;
        _behaviours.Insert(i, b);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> FrameHooks = new();

    /// <summary>True when the behaviour's class (or a class between it and <see cref="Behaviour"/>) overrides <see cref="Behaviour.Update"/>.</summary>
    internal static bool HasFrameHook(Type type) => FrameHooks.GetOrAdd(type, static t =>
    {
        const System.Reflection.BindingFlags declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                                        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (var k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
            foreach (var m in k.GetMethods(declared))
                if (m.Name == nameof(Behaviour.Update) && m.GetParameters().Length == 0 && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
        return false;
    });

    private static int Compare(Behaviour x, Behaviour y)
    {
        int c = x.Order.CompareTo(y.Order);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }

    // ------------------------------------------------------------------ activity

    internal void RefreshBehaviour(Behaviour b) => RefreshBehaviour(b, hierarchyChange: false);

    private void RefreshBehaviour(Behaviour b, bool hierarchyChange)
    {
        if (_building || !b.IsAttached) return;
        if (!b.Awoken && b.Object.ActiveInHierarchy)
        {
            // creation runs for every behaviour of a shown object, enabled or not
            b.Awoken = true;
            b.Awake();
        }
        bool want = b.IsActiveAndEnabled; // Awake may have hidden its own object or switched itself off
        if (want && !b.IsRunning)
        {
            b.IsRunning = true;
            if (!b.Started) _startsDue = true;
            b.OnEnable();
        }
        else if (!want && b.IsRunning)
        {
            b.IsRunning = false;
            if (hierarchyChange) Routines.StopAll(b);
            b.OnDisable();
        }
    }

    internal void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        if (_building) return;
        if (!nowActive) Routines.StopAllOn(obj);
        // the hooks may show or hide more objects: work from a list taken now (lists are reused, so showing allocates nothing)
        var behaviours = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        try
        {
            obj.CollectInChildren<Behaviour>(behaviours);
            for (int i = 0; i < behaviours.Count; i++) RefreshBehaviour((Behaviour)behaviours[i], hierarchyChange: true);
            if (!nowActive)
            {
                behaviours.Clear();
                obj.CollectInChildren<Animator>(behaviours);
                for (int i = 0; i < behaviours.Count; i++) ((Animator)behaviours[i]).OnHidden();
            }
        }
        finally
        {
            behaviours.Clear();
            _componentLists.Push(behaviours);
        }
    }

    // a few lists with room up front: hooks that show more objects nest, and the first time they do
    // showing still allocates nothing
    private readonly Stack<List<Component>> _componentLists = ComponentLists();

    private static Stack<List<Component>> ComponentLists()
    {
        var lists = new Stack<List<Component>>(8);
        for (int i = 0; i < 4; i++) lists.Push(new List<Component>(256));
        return lists;
    }

    /// <summary>Destroys an object and its children at the end of the current frame (at once outside a frame).</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Routines.StopAllOn(obj);
        foreach (var b in obj.GetInChildren<Behaviour>())
        {
            if (b.IsRunning) { b.IsRunning = false; b.OnDisable(); }
        }
        MarkDestroyed(obj); // its children go with it: none of them counts as shown from now on
        if (_inFrame) _destroyed.Add(obj); else Remove(obj);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var child in o.Children) MarkDestroyed(child);
    }

    private void Remove(SceneObject obj)
    {
        foreach (var c in obj.GetInChildren<Component>())
        {
            if (c is Behaviour b) { _behaviours.Remove(b); _needStart.Remove(b); _joining.Remove(b); }
            if (c is Animator a) _animators.Remove(a);
            if (c is Body body) Physics.Remove(body);
            if (c is Animator or Body) _joiningParts.Remove(c);
        }
        if (obj.Parent is null) _roots.Remove(obj);
        else obj.Parent.RemoveChildLink(obj);
        _treeVersion++;
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>Runs one frame of the given real duration.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Step(float realSeconds)
    {
        HasStepped = true;
        Clock.Advance(realSeconds);
        _inFrame = true;
        try
        {
            Input.Dispatch();
            RunStarts();
            var list = _behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.IsRunning && b.Started) b.Update();
            }
            Routines.Step();
            float animDt = Clock.DeltaTime, realDt = Clock.UnscaledDeltaTime;
            bool held = Clock.IsHeld;
            for (int i = 0; i < _animators.Count; i++) _animators[i].Step(animDt, realDt, held);
            Physics.Step(Clock.DeltaTime);
        }
        finally
        {
            _inFrame = false;
            JoinAndLeave();
        }
    }

    private void RunStarts()
    {
        if (_needStart.Count == 0) return;
        if (!_startsDue) return; // most frames: only behaviours on hidden objects wait for their start
        _startsDue = false;
        _startBatch.Clear();
        _startBatch.AddRange(_needStart);
        _startBatch.Sort(Compare);
        foreach (var b in _startBatch)
        {
            if (b.Started || !b.IsRunning) continue;
            b.Started = true;
            _needStart.Remove(b);
            b.Start();
        }
        _needStart.RemoveAll(static b => b.Started || !b.IsAttached);
    }

    private void JoinAndLeave()
    {
        if (_joining.Count > 0)
        {
            foreach (var b in _joining) InsertSorted(b);
            _joining.Clear();
        }
        if (_joiningParts.Count > 0)
        {
            foreach (var c in _joiningParts) JoinPart(c);
            _joiningParts.Clear();
        }
        if (_destroyed.Count > 0)
        {
            foreach (var o in _destroyed) Remove(o);
            _destroyed.Clear();
        }
    }

    /// <summary>Every behaviour of a type in the scene (all objects, shown or hidden), in tree order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) list.AddRange(r.GetInChildren<T>());
        return list;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Children)
        {
            var f = FindIn(c, name);
            if (f is not null) return f;
        }
        return null;
    }
}
