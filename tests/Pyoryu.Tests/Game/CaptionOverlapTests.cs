/*
 * Puts two events in want of a tap at the same time and checks which text run.Caption() returns
 * after each step. Due starts an event, Host.Until steps the game until that event reaches the
 * state the test needs, and the second event is started while the first still waits. The later
 * claim shows first; answering or tapping it brings the earlier text back, and an empty caption
 * means nothing is waiting.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Events;
using Pyoryu.Items;
using static Pyoryu.Tests.Game.EventKit;

namespace Pyoryu.Tests.Game;

/// <summary>Two events wanting a tap at once are both named: the caption box goes back to the one still waiting.</summary>
public class CaptionOverlapTests
{
    private static GameRun RadioRun()
    {
        var run = new GameRun();
        run.Build(StuffName.Telephone);
        run.HoldStill();
        return run;
    }

    /// <summary>
    /// Returns once the rod wants its tap; 2000 caps the wait, so a bite that fails to come cannot
    /// loop forever.
    /// </summary>
    private static void Bite(GameRun run)
    {
        run.Due(FishingStick.Slot);
        run.Host.Until(() => run.Rod.NowStat == stat.catched, 2000);
    }

    private static void Ring(GameRun run)
    {
        run.Due(Telephone.Slot);
        run.Host.Until(() => Radio.IsCalling, 2000);
    }

    [Fact]
    public void A_ring_answered_while_a_fish_bites_gives_the_box_back_to_the_bite()
    {
        using var run = RadioRun();
        Bite(run);
        Ring(run);
        Assert.Equal(stat.catched, run.Rod.NowStat);
        Assert.Equal(EventTexts.RadioRingCaption, run.Caption());
        Radio.Answer();
        Assert.Equal(EventTexts.FishBiteCaption, run.Caption()); // the fish still wants its tap
        run.Rod.OnTapped();
        Assert.Equal("", run.Caption());
    }

    [Fact]
    public void A_fish_caught_while_the_radio_rings_gives_the_box_back_to_the_ring()
    {
        using var run = RadioRun();
        run.Due(FishingStick.Slot);
        run.Host.Until(() => run.Rod.NowStat == stat.touching, 2000);
        Ring(run); // rings during the nibble (3 s at least), so the bite comes after it
        // The rod is already at touching here, so this wait only carries the nibble on to catched
        // while the radio keeps ringing.
        Bite(run);
        Assert.True(Radio.IsCalling);
        Assert.Equal(EventTexts.FishBiteCaption, run.Caption());
        run.Rod.OnTapped();
        Assert.True(Radio.IsCalling);
        Assert.Equal(EventTexts.RadioRingCaption, run.Caption());
        Radio.Answer();
        Assert.Equal("", run.Caption());
    }

    [Fact]
    public void A_fish_caught_while_the_shark_is_under_gives_the_box_back_to_the_shark()
    {
        using var run = new GameRun();
        run.HoldStill();
        run.GM.DayCount = 5;
        run.Due(Shark.Slot);
        run.Host.Frame();
        run.Host.Until(() => TheShark.Phase == "warning", 5000);
        Assert.Equal(EventTexts.SharkDuck, run.Caption());
        Bite(run);
        Assert.True(run.GM.isEventOn[Shark.Slot]);
        Assert.Equal(EventTexts.FishBiteCaption, run.Caption());
        run.Rod.OnTapped();
        Assert.True(run.GM.isEventOn[Shark.Slot]);
        // Waiting for the bite takes game time in which the shark can change phase, so whichever
        // of its three texts is current counts as the box given back.
        Assert.Contains(run.Caption(), new[] { EventTexts.SharkDuck, EventTexts.SharkJump, EventTexts.SharkSplash });
    }
}
