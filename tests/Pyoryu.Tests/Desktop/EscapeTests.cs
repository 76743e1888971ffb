/*
 * Checks that each press of Escape in the headless host undoes one layer, in the running game and
 * in the lobby. Both tests open several layers, then call the same helper repeatedly and assert
 * after each press which layer went and which stayed. State carries over from press to press, so
 * the order of the calls is part of what is tested.
 */
using Pyoryu.Desktop;
using Pyoryu.Tests.FrontEnd;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

public sealed class EscapeTests
{
    /// <summary>One press of Escape: held for a few frames, then let go.</summary>
    private static void Escape(Pyoryu.Platform.Hosting.HeadlessHost host)
    {
        // The key stays down for three frames, yet the tests expect one layer to go per call, so a
        // held key must count once.
        host.HoldBack(true);
        host.Frames(3);
        host.HoldBack(false);
        host.RealSeconds(0.4); // let a popup's animation play out
    }

    [Fact]
    public void In_the_game_Escape_closes_the_pause_then_the_settings_then_the_bag_and_only_then_opens_the_close_dialog()
    {
        // Layers go up as bag, settings, pause, and must come down in reverse.
        using var run = new GameRun();
        run.OpenBag();
        SettingsPanel.Settings.Open();
        run.Host.RealSeconds(0.4);
        GamePause.Pause.Enter(byFocus: false);
        run.Host.Frame();

        Escape(run.Host);
        Assert.False(GamePause.Pause.IsPaused);
        Assert.True(SettingsPanel.Settings.IsOpen);
        Escape(run.Host);
        Assert.False(SettingsPanel.Settings.IsOpen);
        Assert.True(run.IM.isInventoryWindowOn);
        Assert.False(run.GM.CloseTab.GetBool("Open"));
        Escape(run.Host);
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.False(run.GM.CloseTab.GetBool("Open"));
        // Time runs at normal speed only once the last of the three layers has gone.
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        Escape(run.Host); // nothing open: the back key's own work
        Assert.True(run.GM.CloseTab.GetBool("Open"));
        Escape(run.Host); // the close dialog is itself closed by its close control
        Assert.False(run.GM.CloseTab.GetBool("Open"));
    }

    [Fact]
    public void In_the_lobby_Escape_closes_the_ending_page_then_the_gallery_then_opens_and_closes_the_quit_popup()
    {
        using var run = new FrontRun(prepare: GameRun.WithSettings(GameRun.Seen(Pyoryu.Endings.EndingName.Tel_Ship)));
        run.Lobby.ReadDiary();
        run.Lobby.ClickEndingImage(Pyoryu.Endings.EndingName.Tel_Ship);
        run.Host.Frame();
        Assert.True(run.Lobby.EndingClickPage.ActiveSelf);
        Escape(run.Host);
        Assert.False(run.Lobby.EndingClickPage.ActiveSelf);
        Assert.True(run.Lobby.Diary.ActiveSelf);
        Escape(run.Host);
        Assert.False(run.Lobby.Diary.ActiveSelf);
        Assert.False(run.Lobby.CloseTab.GetBool("Open"));
        Escape(run.Host);
        Assert.True(run.Lobby.CloseTab.GetBool("Open"));
        Escape(run.Host);
        Assert.False(run.Lobby.CloseTab.GetBool("Open"));
        // Escape dismissed the quit popup without confirming it.
        Assert.False(run.Host.Services.QuitRequested);
    }
}
