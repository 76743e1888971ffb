using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Engine;

/// <summary>
/// Game logic attached to a scene object.
/// <para>Hooks and when they run:</para>
/// <list type="bullet">
/// <item><see cref="Awake"/> — once, when the object is created (for a scene built by code: after the
/// builder has finished wiring, in creation order), or when an inactive object is first shown; it runs
/// whether or not the behaviour itself is enabled.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> — whenever the behaviour becomes active or inactive
/// (its object shown or hidden, or <see cref="Enabled"/> switched). Hiding ends the behaviour's routines.</item>
/// <item><see cref="Start"/> — once, before the behaviour's first frame, in execution order.</item>
/// <item><see cref="Update"/> — every frame while active, in execution order.</item>
/// <item><see cref="OnTapped"/> — the player tapped this object's tap shape.</item>
/// <item><see cref="OnCollisionEnded"/> — another body stopped touching this object's body.</item>
/// </list>
/// <para>Each frame runs, in this order: advance time → dispatch input (taps) → start hooks of new
/// behaviours → frame hooks in execution order → resume timed routines whose wait is over → advance
/// animators (their events fire here) → physics step and collision-end events → objects created or
/// destroyed during the frame join or leave (behaviours, animators and bodies alike: one join point) → draw.
/// A destroyed object's children count as inactive at once and start no routines.</para>
/// <para>Execution order: lower <see cref="ExecutionOrderAttribute"/> values run first; equal values
/// keep the order in which the behaviours were added.</para>
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsRunning; // OnEnable has run and OnDisable has not
    internal long Sequence;
    internal int Order;

    /// <summary>Switches this behaviour alone on or off.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Scene.RefreshBehaviour(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && Object.ActiveInHierarchy;

    protected GameClock Time => Scene.Clock;
    protected GameRandom Random => Scene.Random;
    protected ILog Log => Scene.Services.Log;
    protected PlatformServices Services => Scene.Services;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDisable() { }
    public virtual void OnTapped() { }
    public virtual void OnCollisionEnded(Body other) { }

    /// <summary>
    /// Starts a timed routine owned by this behaviour. It runs at once up to its first wait.
    /// On a hidden object nothing starts and one line is logged.
    /// </summary>
    public Routine? StartRoutine(IEnumerator<Wait> routine)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Info($"routine not started: {Object.Name} is hidden");
            return null;
        }
        return Scene.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r) RoutineScheduler.Stop(r);
    }

    /// <summary>Ends every routine this behaviour started.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);
}

/// <summary>Places a behaviour earlier (lower) or later (higher) in the start and frame order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
