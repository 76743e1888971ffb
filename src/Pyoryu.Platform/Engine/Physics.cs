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
    private readonly HashSet<long> _touching = new();
    private readonly HashSet<long> _touchingNow = new();
    private readonly List<long> _ended = new();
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

    private static bool Live(Body b, out CircleShape shape)
    {
        shape = null!;
        if (!b.Object.ActiveInHierarchy) return false;
        var s = b.Shape;
        if (s is null || !s.Enabled) return false;
        shape = s;
        return true;
    }

    internal void Step(float dt)
    {
        if (dt > 0f)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (!b.Object.ActiveInHierarchy) continue;
                b.Object.Position += b.Velocity * dt;
            }
        }

        _touchingNow.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var a = _bodies[i];
            if (!Live(a, out var sa)) continue;
            for (int j = i + 1; j < _bodies.Count; j++)
            {
                var b = _bodies[j];
                if (!Live(b, out var sb)) continue;
                Vector2 d = sb.WorldCenter - sa.WorldCenter;
                float r = sa.Radius + sb.Radius;
                float dist2 = d.LengthSquared();
                if (dist2 >= r * r) continue;
                _touchingNow.Add(Key(_ids[a], _ids[b]));
                Resolve(a, b, d, MathF.Sqrt(dist2), r);
            }
        }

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
        foreach (var c in self.Object.Components)
            if (c is Behaviour beh && beh.IsRunning) beh.OnCollisionEnded(other);
    }
}
