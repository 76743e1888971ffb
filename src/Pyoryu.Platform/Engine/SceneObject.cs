using System.Runtime.CompilerServices;
using System.Numerics;

namespace Pyoryu.Platform.Engine;

/// <summary>
/// A node of a scene's tree: a name, an active flag, a parent, children, a transform and the
/// components attached to it. Objects are made with <see cref="Scene.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    // the local matrix, made from the three above when one of them changes (checked against the values
    // it was made from, so a write to any of them, however made, is seen)
    private Matrix3x2 _local = Matrix3x2.Identity;
    private Vector2 _madeFromPosition, _madeFromScale = Vector2.One;
    private float _madeFromRotation;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            Interlocked.Increment(ref s_activity);
        }
    }

    private bool _destroyed;

    // ActiveInHierarchy is remembered until any object is shown, hidden, given another parent or
    // destroyed: each of those counts here (one count for every scene of the process), and an answer
    // remembered at an older count is found again by walking up the parents
    private static int s_activity = 1;
    private int _activeAt;
    private bool _activeRemembered;

    /// <summary>Position relative to the parent (world units for world objects, reference pixels for canvas objects).</summary>
    public Vector2 LocalPosition { get => _localPosition; set => _localPosition = value; }

    /// <summary>Rotation about the screen axis, degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set => _localRotation = value; }

    public Vector2 LocalScale { get => _localScale; set => _localScale = value; }

    private ref readonly Matrix3x2 Local
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (_localPosition != _madeFromPosition || _localScale != _madeFromScale || !_localRotation.Equals(_madeFromRotation))
            {
                _local = Matrix3x2.CreateScale(_localScale)
                    * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(_localPosition);
                _madeFromPosition = _localPosition;
                _madeFromScale = _localScale;
                _madeFromRotation = _localRotation;
            }
            return ref _local;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all of its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            int now = Volatile.Read(ref s_activity);
            if (_activeAt == now) return _activeRemembered;
            bool active = true;
            for (var o = this; o is not null; o = o.Parent)
                if (!o._activeSelf || o._destroyed) { active = false; break; }
            _activeRemembered = active;
            _activeAt = now;
            return active;
        }
    }

    /// <summary>The object's world transform: scale, then rotation, then translation, composed with its parents'.</summary>
    public Matrix3x2 WorldMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            return Parent is null ? Local : Local * Parent.WorldMatrix;
        }
    }

    /// <summary>The world position of the object's origin.</summary>
    public Vector2 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Parent is null ? _localPosition : Vector2.Transform(_localPosition, Parent.WorldMatrix);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        set
        {
            if (Parent is null) { _localPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            _localPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>Moves the object by a vector along its own axes (rotation and scale of the object applied).</summary>
    public void Translate(Vector2 delta)
    {
        var rot = Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f));
        _localPosition += Vector2.TransformNormal(delta, rot);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        Interlocked.Increment(ref s_activity);
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Scene.OnActiveChanged(this, nowActive);
    }

    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        bool wasActive = ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        Interlocked.Increment(ref s_activity);
        parent?._children.Add(this);
        Scene.OnTreeChanged();
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Scene.OnActiveChanged(this, nowActive);
    }

    public T Add<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T Add<T>(T component) where T : Component
    {
        AddComponent(component);
        return component;
    }

    private void AddComponent(Component c)
    {
        if (c.Owner is not null) throw new InvalidOperationException("component already attached");
        c.Owner = this;
        _components.Add(c);
        Scene.OnComponentAdded(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    /// <summary>Components of a kind on this object and all of its descendants, in tree order.</summary>
    public List<T> GetInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of a kind on this object and its descendants to a list, in tree order (allocates nothing).</summary>
    internal void CollectInChildren<T>(List<Component> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T) into.Add(_components[i]);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectInChildren<T>(into);
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy) return;
        foreach (var c in o._components)
            if (c is T t) list.Add(t);
        foreach (var child in o._children) Collect(child, list, includeInactive);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        // walked part by part over the path itself, so a lookup allocates nothing
        SceneObject? cur = this;
        var rest = path.AsSpan();
        while (true)
        {
            if (cur is null) return null;
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var ch in cur._children)
                if (part.SequenceEqual(ch.Name)) { next = ch; break; }
            cur = next;
            if (slash < 0) return cur;
            rest = rest[(slash + 1)..];
        }
    }

    internal void RemoveChildLink(SceneObject child) => _children.Remove(child);

    public override string ToString() => Name;
}
