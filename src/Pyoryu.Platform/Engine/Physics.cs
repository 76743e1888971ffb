using System.Numerics;

namespace Pyoryu.Platform.Engine;

/// <summary>A body whose velocity is set directly: no gravity, no drag. Its shapes are the circles on its object.</summary>
public sealed class Body : Component
{
    public Vector2 Velocity { get; set; }

    /// <summary>Bodies of equal mass trade their velocities along the line between them when they bump.</summary>
    public float Mass { get; set; } = 1f;

    internal CircleShape? Shape => Object.Get<CircleShape>();
}

/// <summary>A circular collision shape, switched off and on with <see cref="Enabled"/>.</summary>
public sealed class CircleShape : Component
{
    public float Radius { get; set; } = 0.5f;
    public Vector2 Offset { get; set; }
    public bool Enabled { get; set; } = true;

    public Vector2 WorldCenter => Object.Position + Offset;
}

/// <summary>
/// Moves bodies by their velocities, pushes apart overlapping circles and tells both objects when
/// two bodies stop touching.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Body> _bodies = new();
    // room for more touching pairs than a scene has, so that a new most in play allocates nothing
    private readonly HashSet<long> _touching = new(64);
    private readonly HashSet<long> _touchingNow = new(64);
    private readonly List<long> _ended = new(64);
    private readonly Dictionary<int, Body> _byId = new();
    private readonly Dictionary<Body, int> _ids = new(ReferenceEqualityComparer.Instance);
    private int _nextId;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public IReadOnlyList<Body> Bodies => _bodies;

    internal void Add(Body b)
    {
        if (_ids.ContainsKey(b)) return;
        _bodies.Add(b);
        int id = _nextId++;
        _ids[b] = id;
        _byId[id] = b;
    }

    internal void Remove(Body b)
    {
        if (!_ids.Remove(b, out int id)) return;
        _bodies.Remove(b);
        _byId.Remove(id);
    }

    // the bodies that take part in this step's contacts, with their shapes and centres (reused every step)
    private Body[] _live = new Body[16];
    private CircleShape[] _liveShapes = new CircleShape[16];
    private Vector2[] _liveCenters = new Vector2[16];
    private int[] _liveIds = new int[16];

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        if (_bodies.Count == 0 && _touching.Count == 0) return;
        if (_live.Length < _bodies.Count)
        {
            int n = Math.Max(_bodies.Count, _live.Length * 2);
            Array.Resize(ref _live, n);
            Array.Resize(ref _liveShapes, n);
            Array.Resize(ref _liveCenters, n);
            Array.Resize(ref _liveIds, n);
        }
        int live = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var o = b.Object;
            if (!o.ActiveInHierarchy) continue;
            if (dt > 0f) o.Position += b.Velocity * dt;
            var s = b.Shape;
            if (s is null || !s.Enabled) continue;
            _live[live] = b;
            _liveShapes[live] = s;
            _liveIds[live] = _ids[b];
            live++;
        }
        for (int i = 0; i < live; i++) _liveCenters[i] = _liveShapes[i].WorldCenter; // after every body has moved

        _touchingNow.Clear();
        for (int i = 0; i < live; i++)
        {
            var sa = _liveShapes[i];
            for (int j = i + 1; j < live; j++)
            {
                var sb = _liveShapes[j];
                Vector2 d = _liveCenters[j] - _liveCenters[i];
                float r = sa.Radius + sb.Radius;
                float dist2 = d.LengthSquared();
                if (dist2 >= r * r) continue;
                _touchingNow.Add(Key(_liveIds[i], _liveIds[j]));
                Resolve(_live[i], _live[j], d, MathF.Sqrt(dist2), r);
                // a push moves both bodies: later pairs see where they are now
                _liveCenters[i] = sa.WorldCenter;
                _liveCenters[j] = sb.WorldCenter;
            }
        }
        Array.Clear(_live, 0, live);
        Array.Clear(_liveShapes, 0, live);

        if (_touching.Count == 0 && _touchingNow.Count == 0) return;
        _ended.Clear();
        foreach (var k in _touching)
            if (!_touchingNow.Contains(k)) _ended.Add(k);
        _touching.Clear();
        foreach (var k in _touchingNow) _touching.Add(k);

        foreach (var k in _ended)
        {
            if (!_byId.TryGetValue((int)(k >> 32), out var a) || !_byId.TryGetValue((int)(k & 0xFFFFFFFF), out var b)) continue;
            Notify(a, b);
            Notify(b, a);
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static void Resolve(Body a, Body b, Vector2 d, float dist, float r)
    {
        Vector2 n = dist > 1e-5f ? d / dist : Vector2.UnitX;
        float overlap = r - dist;
        float total = a.Mass + b.Mass;
        a.Object.Position -= n * (overlap * b.Mass / total);
        b.Object.Position += n * (overlap * a.Mass / total);

        // a bump: the bodies exchange their speeds along the normal (elastic, for equal masses)
        float va = Vector2.Dot(a.Velocity, n), vb = Vector2.Dot(b.Velocity, n);
        if (va - vb <= 0f) return; // already separating
        float pa = (va * (a.Mass - b.Mass) + 2f * b.Mass * vb) / total;
        float pb = (vb * (b.Mass - a.Mass) + 2f * a.Mass * va) / total;
        a.Velocity += n * (pa - va);
        b.Velocity += n * (pb - vb);
    }

    private static void Notify(Body self, Body other)
    {
        if (!self.IsAttached || self.Object.IsDestroyed) return;
        var comps = self.Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour beh && beh.IsRunning) beh.OnCollisionEnded(other);
    }
}
