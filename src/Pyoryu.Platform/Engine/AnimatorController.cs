namespace Pyoryu.Platform.Engine;

public enum ParamKind { Bool, Int, Trigger }

public enum ConditionMode { IsTrue, IsFalse, Equals, NotEquals, Greater, Less, Triggered }

public readonly record struct Condition(string Parameter, ConditionMode Mode, int Value = 0);

/// <summary>A move from one state (or from any state) to another when every condition holds.</summary>
public sealed class Transition
{
    public Transition(string? from, string to, Condition[] conditions, bool hasExitTime)
    {
        From = from;
        To = to;
        Conditions = conditions;
        HasExitTime = hasExitTime;
    }

    /// <summary>Null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public Condition[] Conditions { get; }

    /// <summary>Only taken once the state's clip has played to its end.</summary>
    public bool HasExitTime { get; }

    // resolved when the transition is connected, so a frame's checks look nothing up by name
    internal int[] ConditionSlots = Array.Empty<int>();
    internal AnimatorState? Target;
}

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1f;

    /// <summary>The state-left hook: runs once each time the animator leaves this state.</summary>
    public Action? OnExit { get; set; }
    public Action? OnEnter { get; set; }
    internal readonly List<Transition> Out = new();
}

/// <summary>States, parameters and transitions; one controller per animated object, made by scene authoring.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    internal readonly List<Transition> AnyState = new();
    internal readonly Dictionary<string, ParamKind> Parameters = new();

    /// <summary>Each parameter's place in an animator's value array, in the order they were declared.</summary>
    internal readonly Dictionary<string, int> Slots = new();

    public string? DefaultState { get; private set; }

    /// <summary>Counts every change of states, parameters or transitions (an animator's remembered checks are then made anew).</summary>
    internal int Version { get; private set; }
    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    public AnimatorState AddState(string name, AnimationClip? clip, bool isDefault = false)
    {
        var s = new AnimatorState(name, clip);
        _states.Add(name, s);
        Version++;
        if (isDefault || DefaultState is null) DefaultState = name;
        return s;
    }

    public AnimatorController Param(string name, ParamKind kind)
    {
        Parameters[name] = kind;
        if (!Slots.ContainsKey(name)) Slots[name] = Slots.Count;
        Version++;
        return this;
    }

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state.</summary>
    public AnimatorController Connect(string? from, string to, bool hasExitTime = false, params Condition[] conditions)
    {
        var t = new Transition(from, to, conditions, hasExitTime);
        if (!_states.ContainsKey(to)) throw new ArgumentException($"no state {to}");
        if (from is null) AnyState.Add(t);
        else _states[from].Out.Add(t);
        foreach (var c in conditions)
            if (!Parameters.ContainsKey(c.Parameter)) throw new ArgumentException($"no parameter {c.Parameter}");
        t.ConditionSlots = Array.ConvertAll(conditions, c => Slots[c.Parameter]);
        t.Target = _states[to];
        Version++;
        return this;
    }

    public static Condition When(string bp) => new(bp, ConditionMode.IsTrue);
    public static Condition WhenNot(string bp) => new(bp, ConditionMode.IsFalse);
    public static Condition OnTrigger(string tp) => new(tp, ConditionMode.Triggered);
    public static Condition WhenInt(string ip, int v) => new(ip, ConditionMode.Equals, v);
}
