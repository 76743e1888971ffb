/*
 * Holds animation data as tracks of keyframes and timed calls, and works out a track's value at a
 * given time. Scene code chains the clip's methods, which pack typed keys into Vector4 values or
 * store a call, and return the clip. Animator then samples the tracks, writes the results to the
 * target objects and fires the events. Key times are neither sorted nor checked, so they must be
 * given in ascending order.
 */
using System.Numerics;

namespace Pyoryu.Platform.Engine;

public enum AnimProperty { Position, Scale, Rotation, Color, Alpha, Sprite, Active, FillAmount }

/// <summary>One keyframe: a time and a value (numbers in X..W; a sprite in <see cref="Sprite"/>).</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Sprite? Sprite = null);

/// <summary>Keyframes of one property of one object (a child path relative to the animated object, "" for itself).</summary>
public sealed class AnimTrack
{
    public AnimTrack(string path, AnimProperty property, Keyframe[] keys, bool stepped)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs keyframes", nameof(keys));
        Path = path;
        Property = property;
        Keys = keys;
        // Sprites and on/off states cannot be blended, so these two ignore the caller's choice.
        Stepped = stepped || property is AnimProperty.Sprite or AnimProperty.Active;
    }

    public string Path { get; }
    public AnimProperty Property { get; }
    public Keyframe[] Keys { get; }
    public bool Stepped { get; }

    /// <summary>
    /// The value, blended where the track allows it, comes back through the out parameter. The
    /// returned key is the one the span starts from, and Animator takes its sprite; before the
    /// first key, the first one stands.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal Keyframe Sample(float t, out Vector4 value)
    {
        var keys = Keys;
        if (t <= keys[0].Time) { value = keys[0].Value; return keys[0]; }
        for (int i = 1; i < keys.Length; i++)
        {
            // The test is strict, so a t equal to a key's time belongs to the span that starts
            // there. Two keys at the same time thus make a jump, and the division below never
            // meets a zero span.
            if (t < keys[i].Time)
            {
                var a = keys[i - 1];
                if (Stepped) { value = a.Value; return a; }
                var b = keys[i];
                // Keys of 10 at 1 s and 20 at 3 s give u = 0.25 at 1.5 s, hence 12.5.
                float u = (t - a.Time) / (b.Time - a.Time);
                value = Vector4.Lerp(a.Value, b.Value, u);
                return a;
            }
        }
        value = keys[^1].Value;
        return keys[^1];
    }
}

/// <summary>A timed call placed on a clip.</summary>
public readonly record struct AnimEvent(float Time, Action Call);

/// <summary>
/// A keyframed clip: sprite swaps, position, scale, rotation, colour and alpha, visibility, fill,
/// and timed events that call methods. Built fluently by scene-authoring code.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimTrack> _tracks = new();
    private readonly List<AnimEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        // A negative length becomes 0. Animator plays a looping clip of length 0 as a non-looping
        // one, since wrapping by 0 would never end.
        Length = MathF.Max(length, 0f);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimTrack> Tracks => _tracks;
    public IReadOnlyList<AnimEvent> Events => _events;

    public AnimationClip Track(string path, AnimProperty property, bool stepped, params (float t, Vector4 v)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].t, keys[i].v);
        _tracks.Add(new AnimTrack(path, property, k, stepped));
        return this;
    }

    public AnimationClip Position(string path, params (float t, Vector2 p)[] keys) =>
        Track(path, AnimProperty.Position, false, Array.ConvertAll(keys, k => (k.t, new Vector4(k.p, 0, 0))));

    public AnimationClip Scale(string path, params (float t, Vector2 s)[] keys) =>
        Track(path, AnimProperty.Scale, false, Array.ConvertAll(keys, k => (k.t, new Vector4(k.s, 0, 0))));

    /// <summary>
    /// Angles are blended as plain numbers: keys of 350 and 10 turn back through 180, while 350 and
    /// 370 go the short way.
    /// </summary>
    public AnimationClip Rotation(string path, params (float t, float deg)[] keys) =>
        Track(path, AnimProperty.Rotation, false, Array.ConvertAll(keys, k => (k.t, new Vector4(k.deg, 0, 0, 0))));

    public AnimationClip Alpha(string path, params (float t, float a)[] keys) =>
        Track(path, AnimProperty.Alpha, false, Array.ConvertAll(keys, k => (k.t, new Vector4(k.a, 0, 0, 0))));

    public AnimationClip Tint(string path, params (float t, Color c)[] keys) =>
        Track(path, AnimProperty.Color, false, Array.ConvertAll(keys, k => (k.t, new Vector4(k.c.R, k.c.G, k.c.B, k.c.A))));

    public AnimationClip Fill(string path, params (float t, float f)[] keys) =>
        Track(path, AnimProperty.FillAmount, false, Array.ConvertAll(keys, k => (k.t, new Vector4(k.f, 0, 0, 0))));

    public AnimationClip Active(string path, params (float t, bool on)[] keys) =>
        Track(path, AnimProperty.Active, true, Array.ConvertAll(keys, k => (k.t, new Vector4(k.on ? 1 : 0, 0, 0, 0))));

    public AnimationClip Sprites(string path, params (float t, Sprite s)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].t, Vector4.Zero, keys[i].s);
        _tracks.Add(new AnimTrack(path, AnimProperty.Sprite, k, true));
        return this;
    }

    public AnimationClip Event(float time, Action call)
    {
        _events.Add(new AnimEvent(time, call));
        // Animator fires events in list order, so the list is kept sorted by time. The sort is not
        // stable, so calls at equal times have no guaranteed order. Animator stops at Length, so
        // an event placed later does not fire.
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
