using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

/// <summary>Steps for the castaway's and the pet's tests.</summary>
internal static class CastawayKit
{
    public static PlayerMoving PM(this GameRun run) => PlayerMoving.PM;

    /// <summary>The indexes of the activity objects that are shown.</summary>
    public static int[] ShownActivities(this GameRun run) =>
        Enumerable.Range(0, run.PM().players.Length).Where(i => run.PM().players[i].ActiveSelf).ToArray();

    public static int Cues(this GameRun run, string clip, int from = 0) => run.Host.Played.Skip(from).Count(p => p.Clip == clip);

    /// <summary>Keeps the standing castaway from making idle decisions (no walk starts) for the whole test.</summary>
    public static void HoldStill(this GameRun run) => run.PM().idleSwitchingCool = 1e9f;

    public static Vector2 At(this SceneObject o) => o.Position;

    /// <summary>Lets this much game time pass, closing any card that opens (a catch, a miss) as soon as it is read: while open it holds the game.</summary>
    public static void SecondsReading(this GameRun run, double gameSeconds)
    {
        double until = run.Host.Clock.Time + gameSeconds - 1e-9;
        run.Host.Until(() =>
        {
            if (run.Host.Clock.IsHeld) Pyoryu.Core.GameManager.GM.X();
            return run.Host.Clock.Time >= until;
        }, (int)(gameSeconds * 60) + 600);
    }
}
