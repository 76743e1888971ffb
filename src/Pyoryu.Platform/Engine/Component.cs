namespace Pyoryu.Platform.Engine;

/// <summary>Anything attached to a scene object: pictures, shapes, bodies, sound sources, behaviours.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object
    {
        get
        {
            var o = _owner;
            if (o is null) ThrowNotAttached(); // out of line, so the getter itself is small enough to inline
            return o!;
        }
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void ThrowNotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal SceneObject? Owner { get => _owner; set => _owner = value; }

    public Scene Scene => Object.Scene;

    public bool IsAttached => _owner is not null;
}
