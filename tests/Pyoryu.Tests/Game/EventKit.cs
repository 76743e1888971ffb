using Pyoryu.Core;
using Pyoryu.Events;
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

/// <summary>Small moves the event tests share: letting a slot come due, building, counting cues and log lines.</summary>
internal static class EventKit
{
    public static float Now(this GameRun run) => (float)run.Host.Clock.Time;

    /// <summary>Lets the slot's cooldown be over, so the scheduler offers the event in the next frame.</summary>
    public static void Due(this GameRun run, int slot) => run.GM.eventTimeBucket[slot] = run.Now() - run.GM.eventCool[slot] - 1f;

    public static void Build(this GameRun run, StuffName item)
    {
        run.IM.addItem(item, 1);
        Assert.True(run.IM.ItemUsingCore(item));
    }

    public static int Cues(this GameRun run, string clip) => run.Host.Played.Count(p => p.Clip == clip);

    public static int LogCount(this GameRun run, string line) => run.Host.LogLines.Count(l => l.Contains(line));

    public static Telephone Radio => Telephone.T;
    public static Shark TheShark => Shark.shark;

    public static string Caption(this GameRun run) =>
        Pyoryu.Audio.SoundManager.SM.soundGuide.ActiveSelf ? Pyoryu.Audio.SoundManager.SM.soundTxt.Text : "";
}
