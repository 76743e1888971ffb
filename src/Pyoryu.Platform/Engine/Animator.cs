using System.Numerics;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: named bool, int and trigger parameters,
/// transitions, keyframed clips applied to the object and its children, timed events (each fires once
/// per pass of its clip) and the state-left hook. Steps in game time, or in real time when
/// <see cref="UseRealTime"/> is set. Advances after the frame's routines.
/// </summary>
public sealed class Animator : Component
{
    private int[] _values = Array.Empty<int>(); // by the controller's parameter slots
    private readonly Dictionary<AnimTrack, SceneObject?> _targets = new(ReferenceEqualityComparer.Instance);
    private AnimationClip? _targetsClip;       // the clip whose track targets are in _clipTargets
    private SceneObject?[] _clipTargets = Array.Empty<SceneObject?>();
    private int _targetsCount;                 // how many of _clipTargets belong to _targetsClip
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private float _elapsed; // seconds in the current state, not wrapped by loops (exit times count on it)
    private bool _entered;

    // what decides a transition (the state, the parameters, the controller) when the last check found
    // none to take and none waited on the clip's end: until one of them changes, the answer is the same
    private int _valuesVersion;
    private AnimatorState? _quietState;
    private int _quietValues, _quietController;

    // the values the current clip's tracks had at the time last applied (a clip at its end, or paused,
    // applies the same values frame after frame: they are sampled once)
    private AnimationClip? _sampledClip;
    private float _sampledAt;
    private int _sampledCount;
    private Vector4[] _sampled = Array.Empty<Vector4>();
    private Sprite?[] _sampledSprites = Array.Empty<Sprite?>();

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = value is null ? Array.Empty<int>() : new int[value.Slots.Count];
            _targets.Clear();
            _targetsClip = null;
            // room for every clip's track targets up front, so entering a state for the first time (or
            // switching between clips of different sizes) allocates nothing mid-play
            int most = 0, all = 0;
            if (value is not null)
                foreach (var st in value.States.Values)
                    if (st.Clip is { } c) { most = Math.Max(most, c.Tracks.Count); all += c.Tracks.Count; }
            if (_clipTargets.Length < most) _clipTargets = new SceneObject?[most];
            if (_sampled.Length < most) { _sampled = new Vector4[most]; _sampledSprites = new Sprite?[most]; }
            _targets.EnsureCapacity(all);
            _state = null;
            _entered = false;
            _quietState = null;
            _sampledClip = null;
        }
    }

    public bool UseRealTime { get; set; }

    /// <summary>With <see cref="UseRealTime"/>: a hold of the clock (the pause card) stops this animator too, as it stops a wait in unheld real seconds.</summary>
    public bool StopsWhenHeld { get; set; }
    public float Speed { get; set; } = 1f;

    public string? CurrentState => _state?.Name ?? _controller?.DefaultState;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    public bool IsInState(string name) => CurrentState == name;

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public bool GetBool(string name) => GetInteger(name) != 0;
    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name)
    {
        if (_controller is null || !_controller.Slots.TryGetValue(name, out int slot)) return 0;
        return slot < _values.Length ? _values[slot] : 0;
    }
    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);

    private void Set(string name, int value)
    {
        if (_controller is null || !_controller.Slots.TryGetValue(name, out int slot))
            throw new ArgumentException($"animator on {(IsAttached ? Object.Name : "?")} has no parameter {name}");
        if (slot >= _values.Length) Array.Resize(ref _values, _controller.Slots.Count); // declared after the controller was set
        _values[slot] = value;
        _valuesVersion++;
    }

    /// <summary>Jumps to a state at once (its enter, the previous state's exit hook).</summary>
    public void Play(string state)
    {
        if (_controller is null) return;
        Enter(_controller.States[state]);
        Apply();
    }

    internal void OnHidden()
    {
        // shown again, an animator starts over from its default state
        _state = null;
        _entered = false;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void Step(float gameDt, float realDt, bool held = false)
    {
        if (_controller is null || !Object.ActiveInHierarchy) return;
        if (!_entered)
        {
            if (_controller.DefaultState is null) return;
            Enter(_controller.States[_controller.DefaultState]);
        }
        float dt = (UseRealTime ? (held && StopsWhenHeld ? 0f : realDt) : gameDt) * Speed;

        for (int guard = 0; guard < 8 && TryTransition(); guard++) { }

        var state = _state!;
        var clip = state.Clip;
        if (clip is not null && dt > 0f)
        {
            float prev = _time;
            float step = dt * state.Speed;
            float next = _time + step;
            _elapsed += step;
            if (clip.Loop && clip.Length > 0f)
            {
                while (next >= clip.Length && _state == state)
                {
                    FireEvents(clip, prev, clip.Length);
                    next -= clip.Length;
                    prev = BeforeStart; // a new pass: an event at 0 fires again
                }
                if (_state == state) { FireEvents(clip, prev, next); }
                if (_state == state) _time = next;
            }
            else
            {
                if (prev < clip.Length) FireEvents(clip, prev, MathF.Min(next, clip.Length));
                if (_state == state) _time = next;
            }
        }

        if (_state is null || !Object.ActiveInHierarchy) return; // an event hid the object: it starts over when shown
        for (int guard = 0; guard < 8 && TryTransition(); guard++) { }
        Apply();
    }

    private const float BeforeStart = -1e-6f;

    /// <summary>Fires the clip's events with from &lt; time ≤ to, in time order.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        var state = _state;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t <= from || t > to) continue;
            events[i].Call();
            if (_state != state) return; // an event may change the state
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private bool TryTransition()
    {
        var ctrl = _controller!;
        if (_state is null) return false;
        if (ReferenceEquals(_quietState, _state) && _quietValues == _valuesVersion && _quietController == ctrl.Version) return false;
        bool waitsOnEnd = false;
        var any = ctrl.AnyState;
        for (int i = 0; i < any.Count; i++)
        {
            if (ReferenceEquals(any[i].Target, _state)) continue;
            if (Holds(any[i])) { Take(any[i]); return true; }
            waitsOnEnd |= any[i].HasExitTime;
        }
        var outs = _state!.Out;
        for (int i = 0; i < outs.Count; i++)
        {
            if (Holds(outs[i])) { Take(outs[i]); return true; }
            waitsOnEnd |= outs[i].HasExitTime;
        }
        if (!waitsOnEnd)
        {
            _quietState = _state;
            _quietValues = _valuesVersion;
            _quietController = ctrl.Version;
        }
        return false;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private bool Holds(Transition t)
    {
        if (t.HasExitTime)
        {
            // a looping clip never reaches its end: its exit time is the end of its first pass
            var clip = _state!.Clip;
            if (clip is not null && _elapsed < clip.Length) return false;
        }
        var conditions = t.Conditions;
        var slots = t.ConditionSlots;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            int v = slots[i] < _values.Length ? _values[slots[i]] : 0;
            bool ok = c.Mode switch
            {
                ConditionMode.IsTrue or ConditionMode.Triggered => v != 0,
                ConditionMode.IsFalse => v == 0,
                ConditionMode.Equals => v == c.Value,
                ConditionMode.NotEquals => v != c.Value,
                ConditionMode.Greater => v > c.Value,
                ConditionMode.Less => v < c.Value,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(Transition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == ConditionMode.Triggered && t.ConditionSlots[i] < _values.Length) _values[t.ConditionSlots[i]] = 0;
        _valuesVersion++;
        Enter(t.Target ?? _controller!.States[t.To]);
    }

    private void Enter(AnimatorState next)
    {
        var old = _state;
        _state = next;
        _entered = true;
        _time = BeforeStart; // events at 0 fire on the first step
        _elapsed = BeforeStart;
        old?.OnExit?.Invoke();
        next.OnEnter?.Invoke();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Apply()
    {
        var clip = _state?.Clip;
        if (clip is null) return;
        float t = MathF.Max(_time, 0f);
        if (!clip.Loop) t = MathF.Min(t, clip.Length);
        var tracks = clip.Tracks;
        if (!ReferenceEquals(_targetsClip, clip) || _targetsCount != tracks.Count)
        {
            if (_clipTargets.Length < tracks.Count) _clipTargets = new SceneObject?[tracks.Count];
            for (int i = 0; i < tracks.Count; i++) _clipTargets[i] = Target(tracks[i]);
            _targetsClip = clip;
            _targetsCount = tracks.Count;
        }
        if (!ReferenceEquals(_sampledClip, clip) || _sampledAt != t || _sampledCount != tracks.Count)
        {
            if (_sampled.Length < tracks.Count) { _sampled = new Vector4[tracks.Count]; _sampledSprites = new Sprite?[tracks.Count]; }
            for (int i = 0; i < tracks.Count; i++) _sampledSprites[i] = tracks[i].Sample(t, out _sampled[i]).Sprite;
            _sampledClip = clip;
            _sampledAt = t;
            _sampledCount = tracks.Count;
        }
        // applied every frame all the same: what else changed the objects in between is put back, as always
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _clipTargets[i];
            if (target is null) continue;
            ApplyValue(target, tracks[i].Property, _sampled[i], _sampledSprites[i]);
        }
    }

    private SceneObject? Target(AnimTrack track)
    {
        if (_targets.TryGetValue(track, out var o)) return o;
        o = track.Path.Length == 0 ? Object : Object.Find(track.Path);
        _targets[track] = o;
        return o;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void ApplyValue(SceneObject o, AnimProperty p, Vector4 v, Sprite? sprite)
    {
        switch (p)
        {
            case AnimProperty.Position: o.LocalPosition = new Vector2(v.X, v.Y); break;
            case AnimProperty.Scale: o.LocalScale = new Vector2(v.X, v.Y); break;
            case AnimProperty.Rotation: o.LocalRotation = v.X; break;
            case AnimProperty.Active: o.SetActive(v.X >= 0.5f); break;
            case AnimProperty.Color: SetColor(o, new Color(v.X, v.Y, v.Z, v.W), alphaOnly: false); break;
            case AnimProperty.Alpha: SetColor(o, new Color(0, 0, 0, v.X), alphaOnly: true); break;
            case AnimProperty.FillAmount:
                if (o.Get<UIImage>() is { } img) img.FillAmount = v.X;
                break;
            case AnimProperty.Sprite:
                if (o.Get<SpriteRenderer>() is { } sr) sr.Sprite = sprite;
                else if (o.Get<UIImage>() is { } im) im.Sprite = sprite;
                break;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void SetColor(SceneObject o, Color c, bool alphaOnly)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case SpriteRenderer sr: sr.Color = alphaOnly ? sr.Color.WithAlpha(c.A) : c; break;
                case UIElement e: e.Color = alphaOnly ? e.Color.WithAlpha(c.A) : c; break;
                case WorldText w: w.Color = alphaOnly ? w.Color.WithAlpha(c.A) : c; break;
            }
        }
    }
}
