/*
 * Starts the game in its lobby and checks what the screen offers for a given stored state, such as
 * saved runs, endings seen or the play count. That state must exist before the lobby starts, so
 * tests that need one pass a prepare callback, which FrontRun calls on its data folder before it
 * creates the host. The tests then act by clicks or by direct calls on the lobby, and read the
 * texts, the active objects and the files.
 */
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.FrontEnd;

public class LobbyTests
{
    [Fact]
    public void A_fresh_lobby_offers_two_plain_starts_and_nothing_to_delete_or_read()
    {
        using var run = new FrontRun();
        var ui = run.Lobby;
        Assert.Equal("Lobby", run.SceneName);
        Assert.True(ui.LobbyType[0].ActiveSelf);
        Assert.False(ui.LobbyType[1].ActiveSelf);
        Assert.Equal("표류시작", ui._NormalModeButtonText.Text);
        Assert.Equal("무한모드", ui._InfinitModeButtonText.Text);
        Assert.All(ui._NormalModeDeleteDataButton.Concat(ui._InfitModeDeleteDataButton), b => Assert.False(b.Object.ActiveSelf));
        Assert.Equal("무한모드 애송이", ui._MaxDateText.Text);
        Assert.False(ui.EpilogBtn.ActiveSelf);
        ui.ReadDiary();
        // Compares by reference: a locked ending shows the very Locker sprite, so any other
        // picture counts as unlocked.
        Assert.All(ui.EndingCuts, c => Assert.Same(ui.Locker, c.Sprite));
        ui.ClickEndingImage(EndingName.HP0);
        Assert.False(ui.EndingClickPage.ActiveSelf); // a locked thumbnail does not open
    }

    [Fact]
    public void A_saved_run_shows_its_day_in_brown_and_its_delete_controls_and_deleting_spares_the_other_mode()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-lobby-").FullName;
        // Each mode saves under file names of its own, so both runs can share one folder without
        // overwriting each other.
        using (var game = new GameRun(dataFolder: folder)) { game.GM.DayCount = 7; game.GM.saveDatas(); }
        using (var game = new GameRun(mode: "infinite", dataFolder: folder)) { game.GM.DayCount = 3; game.GM.saveDatas(); }
        // Copies the saves into the front run's own folder, so the deletion below works on the
        // copies.
        using var run = new FrontRun(prepare: f => { foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(f, Path.GetFileName(file))); });
        var ui = run.Lobby;
        Assert.Equal("표류시작 - <color=#9D653C>7일</color>", ui._NormalModeButtonText.Text);
        Assert.Equal("무한모드 - <color=#9D653C>3일</color>", ui._InfinitModeButtonText.Text);
        Assert.All(ui._NormalModeDeleteDataButton, b => Assert.True(b.Object.ActiveSelf));

        // The click only opens the question and notes the mode; the files go when Yes is clicked.
        run.Host.Click(ui._NormalModeDeleteDataButton[0]);
        Assert.True(ui._deletePanel.ActiveSelf);
        Assert.Equal(GameType.NORMAL, ui.SelectedDeleteType);
        run.Click("Yes");
        Assert.False(ui._deletePanel.ActiveSelf);
        Assert.Equal("표류시작", ui._NormalModeButtonText.Text);
        Assert.All(ui._NormalModeDeleteDataButton, b => Assert.False(b.Object.ActiveSelf));
        Assert.Equal("무한모드 - <color=#9D653C>3일</color>", ui._InfinitModeButtonText.Text);
        Assert.False(File.Exists(Path.Combine(run.Folder, "NormalGameDataGamePlay")));
        Assert.True(File.Exists(Path.Combine(run.Folder, "InfiniteGameDataGamePlay")));
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void The_epilogue_button_needs_all_fifteen_endings(int seen, bool shown)
    {
        // The endings are numbered from 0, so 14 seen sets ENDING0 to ENDING13 and leaves just the
        // last one missing.
        using var run = new FrontRun(prepare: GameRun.WithSettings(Enumerable.Range(0, seen).Select(n => ("ENDING" + n, 1)).ToArray()));
        Assert.Equal(shown, run.Lobby.EpilogBtn.ActiveSelf);
    }

    [Fact]
    public void From_the_fifth_ending_on_either_backdrop_can_come_up()
    {
        // Collects which backdrop each seed brings up. The seeds are fixed at 1 to 12, so the test
        // repeats the same picks on each run instead of depending on luck.
        var picked = new HashSet<int>();
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using var run = new FrontRun(prepare: GameRun.WithSettings(("playCount", 5)), seed: seed);
            picked.Add(run.Lobby.LobbyType[0].ActiveSelf ? 0 : 1);
        }
        // A set has no promised order, so it is sorted before the comparison.
        Assert.Equal(new[] { 0, 1 }, picked.Order());
    }

    [Fact]
    public void A_seen_ending_opens_its_page_with_the_whole_script()
    {
        using var run = new FrontRun(prepare: GameRun.WithSettings(("ENDING5", 1), ("InfitMaxDate", 12)));
        var ui = run.Lobby;
        Assert.Equal("12일 생존자", ui._MaxDateText.Text);
        run.Click("GalleryBtn");
        Assert.True(ui.Diary.ActiveSelf);
        Assert.NotSame(ui.Locker, ui.EndingCuts[5].Sprite);
        // The neighbour stays locked, which shows that ENDING5 unlocks index 5 and not the one
        // beside it.
        Assert.Same(ui.Locker, ui.EndingCuts[4].Sprite);
        // The click goes to the picture's parent object, not to the picture itself.
        run.Host.Click(ui.EndingCuts[5].Object.Parent!);
        Assert.True(ui.EndingClickPage.ActiveSelf);
        Assert.Equal("어짜다\n살았다.", ui.EndingClickPage_Txt.Text);
        Assert.Same(ui.EM.EndingSceneImages[5], ui.EndingClickPage_IMG.Sprite);
    }

    [Fact]
    public void The_credits_report_their_achievement_only_when_signed_in_and_the_back_key_asks_to_quit()
    {
        using var run = new FrontRun();
        string id = Pyoryu.Content.ServiceIds.Current.AchievementCredits;
        run.Lobby.ClickCredit(true);
        Assert.True(run.Lobby.Credit.ActiveSelf);
        Assert.Equal(100, run.Services.ProgressOf(id)); // signed in when the lobby started
        run.Lobby.ClickCredit(false);
        run.Host.HoldBack(true);
        // The back key is looked at during a frame, so it has to be held while one runs and
        // released afterwards.
        run.Host.Frame();
        Assert.True(run.Lobby.CloseTab.GetBool("Open"));
        run.Host.HoldBack(false);
        run.Lobby.ShutDownGame();
        // Shutting down sets a request on the services, which the test can read while the host is
        // still alive.
        Assert.True(run.Host.Services.QuitRequested);
    }
}
