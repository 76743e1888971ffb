using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Stations;

/// <summary>A sea tile creeping left a fixed step per frame; past the wrap point it jumps to the far right.</summary>
public sealed class MovingSea : Behaviour
{
    public const float Step = -0.01f;
    public const float WrapAt = -26.75f;
    public static readonly Vector2 ResetTo = new(26.75f, 2f);

    public override void Update()
    {
        if (Time.TimeScale == 0f || Time.IsHeld) return; // still while the game is paused
        Object.Translate(new Vector2(Step, 0f));
        if (Object.LocalPosition.X <= WrapAt) Object.LocalPosition = ResetTo;
    }
}

/// <summary>The cloud strip creeping left a fixed step per frame; one period on, it jumps back to the start.</summary>
public sealed class MovingSky : Behaviour
{
    public const float WrapAt = -19.2f;

    public override void Update()
    {
        if (Time.TimeScale == 0f || Time.IsHeld) return; // still while the game is paused
        Object.Translate(new Vector2(MovingSea.Step, 0f));
        if (Object.LocalPosition.X <= WrapAt) Object.LocalPosition = Vector2.Zero;
    }
}
