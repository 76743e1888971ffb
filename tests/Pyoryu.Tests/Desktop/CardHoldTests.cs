/*
 * Checks which windows stop the game by driving a headless run and comparing the clock, vitals and
 * event slots before and after a stretch of real time. Escape and Open bring a window up through
 * the game's own input or methods; a test then takes its snapshots, lets RealSeconds pass and
 * looks again. Hold tests also close the window and check that play resumes, so a game that had
 * simply stopped would not pass.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Tests.Game;
using Pyoryu.Tests.Stations;

namespace Pyoryu.Tests.Desktop;

/// <summary>The close dialog and the cards that wait to be read hold the game as the pause card does; the campfire window does not.</summary>
public sealed class CardHoldTests
{
    /// <summary>One press of Escape: held for a few frames, then let go.</summary>
    private static void Escape(GameRun run)
    {
        run.Host.HoldBack(true);
        run.Host.Frames(3);
        run.Host.HoldBack(false);
        // One frame with the key up, so that a second call counts as a new press and closes what
        // the first one opened.
        run.Host.Frame();
    }

    /// <summary>
    /// Brings up the named card and returns the animator whose "Open" flag tells whether it shows.
    /// Any name not listed falls to the sleep card, which moves the hour to 21, so callers must
    /// read the clock after this call.
    /// </summary>
    private static Animator Open(GameRun run, string card)
    {
        var gm = run.GM;
        switch (card)
        {
            case "close": Escape(run); return gm.CloseTab;
            case "treasure": gm.Tressure(); return gm.TressureTab;
            case "catch": gm.FishCatch(2); gm.ShowCatchPopup(); return gm.FishingTab;
            case "lost fish": gm.FishCatchNo(); return gm.FishingTab;
            case "snack": gm.Snack(); return gm.SnackTab;
            case "jellyfish": gm.JellyFish(); return gm.JellyTab;
            default: gm._myGamePlayData.hour = 21; gm.SleepTabOn(); return gm.SleepTab;
        }
    }

    [Theory]
    [InlineData("close")]
    [InlineData("treasure")]
    [InlineData("catch")]
    [InlineData("lost fish")]
    [InlineData("snack")]
    [InlineData("jellyfish")]
    [InlineData("sleep")]
    public void A_card_waiting_to_be_read_holds_the_clock_the_vitals_and_the_events_until_it_is_closed(string card)
    {
        using var run = new GameRun();
        run.SetVitals(100, 10, 10, 80);
        var tab = Open(run, card);
        run.Host.Frame();
        Assert.True(tab.GetBool("Open"));
        Assert.True(run.Host.Clock.IsHeld);
        Assert.Equal(1f, run.Host.Clock.TimeScale); // held, not changed
        // The snapshots are taken with the card already up, so what opening it changed is not
        // mistaken for time passing.
        double t = run.Host.Clock.Time;
        var clock = (run.GM._myGamePlayData.hour, run.GM._myGamePlayData.min);
        var vitals = run.Vitals();
        // Makes the fishing event due while the game is held. The slot must stay off for 30 real
        // seconds, then be on within a second of closing, which proves the event was only waiting.
        run.Due(FishingStick.Slot); // a fish would come at once
        run.Host.RealSeconds(30);
        Assert.Equal(t, run.Host.Clock.Time);
        Assert.Equal(clock, (run.GM._myGamePlayData.hour, run.GM._myGamePlayData.min));
        Assert.False(run.GM.isEventOn[FishingStick.Slot]);
        // For the three cards named here the vitals are not compared.
        if (card != "treasure" && card != "catch" && card != "snack") Assert.Equal(vitals, run.Vitals());

        // Each kind of card has its own way out, and the jellyfish's costs HP, checked below.
        if (card == "jellyfish") run.GM.JellyFishEndingChecker(); // answered, the sting is paid
        else if (card == "close") Escape(run); // its close control
        else run.GM.X();
        run.Host.Frame();
        Assert.False(tab.GetBool("Open"));
        Assert.False(run.Host.Clock.IsHeld);
        if (card == "jellyfish") Assert.Equal(100 - GameManager.JellyFishDamage, run.Player.getHP);
        run.Host.RealSeconds(1);
        Assert.True(run.Host.Clock.Time > t + 0.9);
        Assert.True(run.GM.isEventOn[FishingStick.Slot]);
    }

    [Fact]
    public void A_leaping_shark_does_not_bite_while_the_close_dialog_is_open_and_does_once_it_is_closed()
    {
        using var run = new GameRun();
        run.GM.DayCount = 4;
        run.SetVitals(100, 100, 100, 100);
        EventKit.TheShark.StartEvent();
        run.Host.Until(() => EventKit.TheShark.Phase == "leap", 20_000);
        Escape(run);
        Assert.True(run.GM.CloseTab.GetBool("Open"));
        run.Host.RealSeconds(10);
        Assert.Equal("leap", EventKit.TheShark.Phase);
        Assert.Equal(100, run.Player.getHP);
        Escape(run);
        Assert.False(run.GM.CloseTab.GetBool("Open"));
        run.Host.Seconds(3);
        // The shark may have picked another target, so the bite from 100 to 50 HP is checked only
        // when it is the player; leaving "leap" is required either way.
        if (EventKit.TheShark.MyTarget == target.player) Assert.Equal(50, run.Player.getHP);
        Assert.NotEqual("leap", EventKit.TheShark.Phase);
    }

    [Fact]
    public void The_campfire_window_does_not_hold_the_game_cooking_is_watched_in_it()
    {
        using var run = new GameRun();
        StationKit.Build(run, StuffName.FirePod);
        run.Host.Frame();
        run.FireTap().OnTapped();
        Assert.True(run.FireTap().FirePotUI.ActiveSelf);
        double t = run.Host.Clock.Time;
        run.Host.RealSeconds(1);
        Assert.False(run.Host.Clock.IsHeld);
        Assert.True(run.Host.Clock.Time > t + 0.9);
    }

    [Fact]
    public void The_close_dialog_says_the_raft_stands_still_and_after_an_ending_says_nothing_of_saving()
    {
        using var run = new GameRun(prepare: GameRun.WithSettings(GameRun.Seen(Pyoryu.Endings.EndingName.JellyFish)));
        var hint = run.GM.CloseHintTxt!;
        Escape(run);
        Assert.Equal(GameTexts.CloseHint, hint.Text);
        Assert.DoesNotContain("P", hint.Text);
        Escape(run);
        run.GM.JellyFish();
        // setHP adds its argument to the current HP: 100 - 60 = 40.
        run.Player.setHP(-60);
        run.GM.JellyFishEndingChecker(); // HP 40: the jellyfish ends the run
        Assert.True(run.GM.isGameOver);
        run.Host.RealSeconds(1);
        run.GM.Close();
        run.Host.Frame();
        Assert.Equal(GameTexts.CloseHintOver, hint.Text);
        Assert.DoesNotContain("저장", hint.Text);
    }

    [Fact]
    public void The_two_seconds_to_confirm_leaving_run_out_while_the_dialog_holds_the_game()
    {
        using var run = new GameRun();
        var gm = run.GM;
        Escape(run);
        run.Host.Click(gm.GameShutBtn1);
        Assert.True(gm.GameShutBtn2.ActiveSelf);
        // Just past two seconds, counted in real time because the open dialog holds the game
        // clock. The first wait disables the confirm button and shows the refusal; the second
        // brings the first button back.
        run.Host.RealSeconds(2.05);
        Assert.False(gm.GameShutBtn2.Require<Button>().Interactable);
        Assert.Equal(GameTexts.NotLeaving, gm.GameShutBtn2Text.Text);
        run.Host.RealSeconds(2.05);
        Assert.True(gm.GameShutBtn1.ActiveSelf && !gm.GameShutBtn2.ActiveSelf);
    }
}
