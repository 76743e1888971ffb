using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Survivor;

/// <summary>Something that walks between spots on the raft: the castaway and the pet.</summary>
internal interface ISpotWalker
{
    /// <summary>Picks the next spot and faces it; the walk keeps this direction and step.</summary>
    void BeginWalk(out Vector2 target, out Vector2 step);

    /// <summary>One step of a walk; true once the walker stands close to the spot.</summary>
    bool WalkOn(Vector2 target, Vector2 step);

    /// <summary>The walk is over: back to standing about.</summary>
    void Arrived();
}

/// <summary>A walk: a step every <paramref name="every"/> until the step that arrives, then the walker's idle.</summary>
internal sealed class SpotWalk(ISpotWalker walker, Wait every) : RoutineBody
{
    private Vector2 _target, _step;
    private bool _arrived;

    protected override RoutineBody Fresh() => new SpotWalk(walker, every);

    /// <summary>A spot drawn from [0, count) again and again until it differs from <paramref name="current"/>.</summary>
    public static int OtherSpot(GameRandom random, int count, int current)
    {
        int next;
        do next = random.Range(0, count); while (next == current);
        return next;
    }

    /// <summary>One step from <paramref name="from"/> towards <paramref name="to"/>: 0.01 ÷ <paramref name="pause"/> units.</summary>
    public static Vector2 StepTowards(Vector2 from, Vector2 to, float pause)
    {
        var d = to - from;
        return (d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero) / pause * 0.01f;
    }

    public override bool MoveNext()
    {
        if (Step == 0)
        {
            walker.BeginWalk(out _target, out _step);
            Step = 1;
        }
        else if (Step == 2) return false;
        else if (_arrived)
        {
            Step = 2;
            walker.Arrived();
            return false;
        }
        _arrived = walker.WalkOn(_target, _step);
        Current = every;
        return true;
    }
}
