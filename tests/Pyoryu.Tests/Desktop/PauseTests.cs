using Pyoryu.Desktop;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

public sealed class PauseTests
{
    private static void PressP(GameRun run)
    {
        run.Host.Scene.Input.PressKey(GameKey.P);
        run.Host.Frame();
    }

    [Theory]
    [InlineData("none")]
    [InlineData("bag")]
    [InlineData("card")]
    [InlineData("booklet")]
    public void Pause_and_resume_give_back_the_time_scale_found_and_leave_what_was_open(string underneath)
    {
        using var run = new GameRun(tutorialsSeen: underneath != "card");
        if (underneath == "bag") run.OpenBag();
        if (underneath == "booklet") { run.GM.ShowTutorialZip(); run.Host.RealSeconds(0.3); }
        run.Host.Frames(2);
        float found = run.Host.Clock.TimeScale;
        bool bag = run.IM.isInventoryWindowOn, card = run.GM.IsTutorialCardShown, booklet = run.GM.IsTutorialZipShown;
        Assert.Equal(underneath == "none" ? 1f : 0f, found);

        PressP(run);
        Assert.True(GamePause.Pause.IsPaused);
        Assert.True(GamePause.Pause.Panel.ActiveInHierarchy);
        Assert.True(run.Host.Clock.IsHeld);
        Assert.Equal(found, run.Host.Clock.TimeScale); // held, not changed
        double t = run.Host.Clock.Time;
        run.Host.RealSeconds(2);
        Assert.Equal(t, run.Host.Clock.Time);

        PressP(run);
        Assert.False(GamePause.Pause.IsPaused);
        Assert.False(GamePause.Pause.Panel.ActiveInHierarchy);
        Assert.False(run.Host.Clock.IsHeld);
        Assert.Equal(found, run.Host.Clock.TimeScale);
        Assert.Equal((bag, card, booklet), (run.IM.isInventoryWindowOn, run.GM.IsTutorialCardShown, run.GM.IsTutorialZipShown));
    }

    [Fact]
    public void No_tap_reaches_the_game_through_the_overlay_and_a_click_on_it_resumes()
    {
        using var run = new GameRun();
        PressP(run);
        run.ClickBagButton(); // the click lands on the overlay: it resumes, and the bag stays shut
        run.Host.RealSeconds(0.4);
        Assert.False(GamePause.Pause.IsPaused);
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        PressP(run);
        run.Host.Scene.Input.PressKey(GameKey.I); // the bag's key is a tap on the bag button: the card takes it too
        run.Host.Frame();
        run.Host.Scene.Input.PressKey(GameKey.D1);
        run.Host.Frame();
        Assert.True(GamePause.Pause.IsPaused);
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.True(run.Host.Clock.IsHeld);
        PressP(run);
        run.ClickBagButton(); // with the overlay gone the same click opens the bag
        run.Host.RealSeconds(0.4);
        Assert.True(run.IM.isInventoryWindowOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_pauses_only_when_the_player_wants_it(bool option)
    {
        using var run = new GameRun();
        run.Host.Services.Player.PauseOnFocusLoss = option;
        run.Host.Services.Window.HasFocus = false;
        run.Host.Frames(2);
        Assert.False(GamePause.Pause.IsPaused); // a window nobody has played in yet (a script's) is left running
        run.Host.Services.Window.PlayerActed = true;
        run.Host.Frames(2);
        Assert.Equal(option, GamePause.Pause.IsPaused);
        Assert.Equal(option, run.Host.Clock.IsHeld);
        run.Host.Services.Window.HasFocus = true;
        run.Host.Frames(2);
        Assert.Equal(option, GamePause.Pause.IsPaused); // it waits for the player to come back to it
        if (option)
        {
            Assert.True(GamePause.Pause.PausedByFocus);
            PressP(run);
            Assert.False(run.Host.Clock.IsHeld);
            Assert.Equal(1f, run.Host.Clock.TimeScale);
        }
    }

    [Fact]
    public void What_closes_under_the_pause_stays_closed_and_the_game_runs_again_when_the_pause_ends()
    {
        // the bag open, a sleep starts (it closes the bag, in real time), P pauses meanwhile: the bag's
        // close must not restart the game under the card, and the card must not bring the bag's pause back
        using var run = new GameRun();
        run.OpenBag();
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        run.GM.GoSleep();
        PressP(run);
        run.Host.RealSeconds(1);
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.True(run.Host.Clock.IsHeld);
        double t = run.Host.Clock.Time;
        run.Host.RealSeconds(1);
        Assert.Equal(t, run.Host.Clock.Time); // the pause holds
        PressP(run);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        run.Host.RealSeconds(1);
        Assert.True(run.Host.Clock.Time > t); // and the game goes on
    }
}
