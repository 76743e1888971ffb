using Pyoryu.Desktop;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

/// <summary>Escape and the close dialog over the first tutorial card, as a new player meets them.</summary>
public sealed class EscapeOverCardTests
{
    /// <summary>
    /// One press of Escape as the window reads it: the host sets the held state once per window update,
    /// and an update can step two game frames (catching up), the second of which only sees what the first left.
    /// </summary>
    private static void EscapeAsTheWindowReadsIt(Pyoryu.Platform.Hosting.HeadlessHost host)
    {
        for (int update = 0; update < 4; update++)
        {
            host.HoldBack(true);
            host.Frames(2);
        }
        host.HoldBack(false);
        host.RealSeconds(0.4);
    }

    [Fact]
    public void One_Escape_press_closes_the_pause_card_and_nothing_more()
    {
        using var run = new GameRun(tutorialsSeen: false);
        Assert.True(run.GM.IsTutorialCardShown);
        GamePause.Pause.Enter(byFocus: false);
        run.Host.Frame();

        EscapeAsTheWindowReadsIt(run.Host);

        Assert.False(GamePause.Pause.IsPaused);
        Assert.False(run.GM.CloseTab.GetBool("Open")); // the same press does not go on to open the close dialog
        Assert.True(run.GM.IsTutorialCardShown);
    }

    [Fact]
    public void The_close_dialog_opened_over_a_tutorial_card_closes_alone_and_the_card_still_leads_on()
    {
        using var run = new GameRun(tutorialsSeen: false);
        Assert.True(run.GM.IsTutorialCardShown);
        EscapeAsTheWindowReadsIt(run.Host); // the card has no close control: the back key opens the close dialog
        Assert.True(run.GM.CloseTab.GetBool("Open"));

        EscapeAsTheWindowReadsIt(run.Host); // its close control
        Assert.False(run.GM.CloseTab.GetBool("Open"));
        Assert.True(run.GM.IsTutorialCardShown); // not thrown away with the game left frozen under nothing
        Assert.Equal(0f, run.Host.Clock.TimeScale);

        for (int i = 0; i < 8 && run.GM.IsTutorialCardShown; i++) { run.Host.Click(run.GM._tutorialCardObject); run.Host.Frame(); }
        Assert.False(run.GM.IsTutorialCardShown);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        string before = run.GM.TimeTxt.Text;
        run.Host.Seconds(1.0);
        Assert.NotEqual(before, run.GM.TimeTxt.Text);
    }
}

/// <summary>A quick slot's panel is put away by a tap beside it; Escape does the same before anything else.</summary>
public sealed class EscapeOverQuickPanelTests
{
    [Fact]
    public void Escape_puts_a_quick_slot_s_panel_away_and_only_the_next_press_opens_the_close_dialog()
    {
        using var run = new GameRun();
        run.Give((Pyoryu.Items.StuffName.Bottle_Water, 2));
        Pyoryu.Items.EquipManager.instance.setQuick(Pyoryu.Items.StuffName.Bottle_Water);
        run.ClickSlot(0);
        Assert.True(Pyoryu.Items.EquipManager.instance.BackdropShown);

        Escape(run.Host);
        Assert.False(Pyoryu.Items.EquipManager.instance.BackdropShown);
        Assert.Equal((false, false, false), run.PanelsShown());
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.False(run.GM.CloseTab.GetBool("Open"));

        Escape(run.Host);
        Assert.True(run.GM.CloseTab.GetBool("Open"));
    }

    private static void Escape(Pyoryu.Platform.Hosting.HeadlessHost host)
    {
        host.HoldBack(true);
        host.Frames(3);
        host.HoldBack(false);
        host.RealSeconds(0.4);
    }
}
