/*
 * Plays the main and crafting card tutorials and the help booklet, checking which card shows, what
 * the settings remember and whether the game clock runs. FirstStart begins with the main cards up,
 * BagNeverOpened with only the crafting ones still to come, and a plain GameRun as an old profile.
 * TapCard steps the cards, and the tap after the last one closes them. Cards, bag and booklet all
 * pause through the one Clock.TimeScale, so much of the checking is about whose pause remains when
 * one of them closes over another.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Game;

/// <summary>The picture tutorials: shown once per profile, stepped by taps on the card, pausing the game.</summary>
public class TutorialTests
{
    /// <summary>
    /// Pieces of log lines used as counters. The first is logged for each request for a tutorial,
    /// even when no card opens; the second only when the crafting tutorial really starts.
    /// </summary>
    private const string CallLine = "Call Tutorial Cards ";
    private const string CraftLine = "Craft Tuto";

    private static GameRun FirstStart(Action<string>? prepare = null) => new(tutorialsSeen: false, prepare: prepare);

    /// <summary>A profile that has seen the main tutorial but never looked into the bag.</summary>
    private static GameRun BagNeverOpened() => new(tutorialsSeen: false, prepare: GameRun.WithSettings((GameManager.MainTutoKey, 1)));

    /// <summary>
    /// The sprite's path serves as the card's identity, such as "Tutorial/main_2"; null means that
    /// no card is up.
    /// </summary>
    private static string? CardShown(GameRun run) => run.GM.IsTutorialCardShown ? run.GM._cardImage.Sprite?.Path : null;

    /// <summary>
    /// Clicks through the host instead of calling ClickNextTutorialCard, so the tap goes to
    /// whatever lies on top at that spot.
    /// </summary>
    private static void TapCard(GameRun run) => run.Host.Click(run.GM._tutorialCardObject);

    /// <summary>The bag's toggle as the bag window does it: pause, close the popups, ask for the crafting tutorial.</summary>
    private static void ToggleBagOpen(GameRun run)
    {
        // The order matters. The clock stops first, so the crafting card opens over a game already
        // paused and leaves that pause behind when it closes. X comes before the request because
        // it hides any card that is up.
        run.Host.Clock.TimeScale = 0f;
        run.GM.X();
        run.GM.CallTutorialCard(TUTOTYPE.CRAFT);
    }

    /// <summary>
    /// Runs 1200 frames and compares exactly, since nothing at all may move. The game's minutes and
    /// the food are checked beside the clock to catch a part of the game that runs on without it.
    /// </summary>
    private static void AssertFrozen(GameRun run)
    {
        double time = run.Host.Clock.Time;
        float min = run.GM._myGamePlayData.min;
        int food = run.Player.getFood;
        run.Host.Frames(60 * 20); // longer than a food tick
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        Assert.Equal(time, run.Host.Clock.Time);
        Assert.Equal(min, run.GM._myGamePlayData.min);
        Assert.Equal(food, run.Player.getFood);
    }

    [Fact]
    public void A_first_start_shows_the_four_main_cards_in_order_with_the_clock_stopped_and_the_next_tap_resumes()
    {
        using var run = FirstStart();
        Assert.Equal(1, run.Settings.GetInt(GameManager.MainTutoKey)); // marked as seen the moment it opens
        Assert.Equal(TUTOTYPE.MAIN, run.GM.ShowingTutorial);
        var seen = new List<(string?, string)> { (CardShown(run), run.GM._cardTitle!.Text) };
        AssertFrozen(run);
        // Three taps bring up cards 1 to 3; card 0 was already up at the start.
        for (int i = 1; i < 4; i++)
        {
            TapCard(run);
            seen.Add((CardShown(run), run.GM._cardTitle!.Text));
            Assert.Equal(0f, run.Host.Clock.TimeScale);
        }
        Assert.Equal(Enumerable.Range(0, 4).Select(i => ((string?)$"Tutorial/main_{i}", TutorialTexts.MainHeadings[i])), seen);

        TapCard(run); // the tap after the last card
        Assert.Null(CardShown(run));
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        Assert.Equal(0, run.GM.NextTutorialCard);
        // A time scale of 1 alone would not show that play goes on, so the clock is also seen to
        // move.
        double time = run.Host.Clock.Time;
        run.Host.Frames(10);
        Assert.True(run.Host.Clock.Time > time);
        Assert.Equal(1, run.Host.LogLines.Count(l => l.Contains(CallLine)));
        Assert.DoesNotContain(run.Host.LogLines, l => l.Contains(CraftLine));
    }

    [Fact]
    public void An_old_profile_starts_with_no_card_and_the_game_running()
    {
        using var run = new GameRun();
        Assert.Null(CardShown(run));
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        Assert.Contains(run.Host.LogLines, l => l.Contains(CallLine)); // asked for, every start
        Assert.Equal(1, run.Settings.GetInt(GameManager.MainTutoKey));
    }

    [Fact]
    public void The_flag_is_written_to_disk_by_the_next_flush_and_a_second_start_shows_nothing()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-tuto-").FullName;
        // The first run sits in its own block so that it is disposed, and its settings flushed,
        // before the second one reads the same folder.
        using (var first = new GameRun(dataFolder: folder, tutorialsSeen: false))
        {
            Assert.NotNull(CardShown(first));
            string onDisk = File.ReadAllText(Path.Combine(folder, FileSettingsStore.FileNameOnDisk));
            Assert.DoesNotContain(GameManager.MainTutoKey, onDisk); // the tutorial does not flush the store itself
            // Another key is already in the file, so the missing one above is not just the result
            // of an empty file.
            Assert.Contains(GameManager.TutoKey, onDisk);
        } // a normal quit flushes
        using var again = new GameRun(dataFolder: folder, tutorialsSeen: false);
        Assert.Null(CardShown(again));
        Assert.Equal(1f, again.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_card_takes_every_tap_so_nothing_under_it_is_reached()
    {
        using var run = FirstStart();
        var help = run.Host.Scene.FindObject("HelpButton")!.Require<Button>();
        run.Host.Click(help); // where the "?" is, the card lies on top
        Assert.False(run.GM.IsTutorialZipShown);
        // The second card is up, which shows that the card took the tap as a step and did not
        // merely block it.
        Assert.Equal("Tutorial/main_1", CardShown(run));
    }

    [Fact]
    public void The_crafting_tutorial_opens_over_the_bag_once_at_its_first_card_and_leaves_the_bag_paused()
    {
        using var run = BagNeverOpened();
        Assert.Null(CardShown(run));
        ToggleBagOpen(run);
        Assert.Equal(TUTOTYPE.CRAFT, run.GM.ShowingTutorial);
        Assert.Equal(1, run.Settings.GetInt(GameManager.CraftTutoKey));
        var seen = new List<string?> { CardShown(run) };
        TapCard(run);
        seen.Add(CardShown(run));
        Assert.Equal(new[] { "Tutorial/craft_0", "Tutorial/craft_1" }, seen);
        Assert.Equal(TutorialTexts.CraftHeadings[1], run.GM._cardTitle!.Text);

        TapCard(run);
        Assert.Null(CardShown(run));
        // With no card up, ShowingTutorial falls back to MAIN, so it tells which tutorial is
        // running only while IsTutorialCardShown is true.
        Assert.Equal(TUTOTYPE.MAIN, run.GM.ShowingTutorial);
        Assert.Equal(0f, run.Host.Clock.TimeScale); // the bag is still open: its pause stays

        // closing the bag and opening it again: no more cards
        run.Host.Clock.TimeScale = 1f;
        // Closing makes the same two calls as opening, so the crafting tutorial is asked for here
        // as well and must stay shut.
        run.GM.X();
        run.GM.CallTutorialCard(TUTOTYPE.CRAFT);
        ToggleBagOpen(run);
        Assert.Null(CardShown(run));
        Assert.Equal(1, run.Host.LogLines.Count(l => l.Contains(CraftLine)));
        Assert.Equal(4, run.Host.LogLines.Count(l => l.Contains(CallLine))); // the start and three bag requests
    }

    [Fact]
    public void Opening_the_bag_halfway_through_the_main_tutorial_starts_the_crafting_one_at_its_first_card()
    {
        using var run = FirstStart();
        TapCard(run);
        TapCard(run);
        Assert.Equal("Tutorial/main_2", CardShown(run));
        ToggleBagOpen(run);
        Assert.Equal("Tutorial/craft_0", CardShown(run));
        Assert.Equal(TutorialTexts.CraftHeadings[0], run.GM._cardTitle!.Text);
        // The number is that of the card the next tap will bring, so it is 1 while card 0 shows.
        // The count reached in the main tutorial must not carry over, or the crafting one would
        // begin past its first card.
        Assert.Equal(1, run.GM.NextTutorialCard);
    }

    [Fact]
    public void Closing_every_popup_hides_the_card_resets_it_and_leaves_the_time_scale_alone()
    {
        using var run = FirstStart();
        TapCard(run);
        run.GM.X();
        Assert.Null(CardShown(run));
        Assert.Equal((TUTOTYPE.MAIN, 0), (run.GM.ShowingTutorial, run.GM.NextTutorialCard));
        // Unlike the tap after the last card, X does not restart the clock; that is left to the
        // caller, as the bag needs its pause to outlast the call.
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        // the tutorial counts as seen: asking again shows nothing, and a stray step does nothing
        run.GM.CallTutorialCard(TUTOTYPE.MAIN);
        run.GM.ClickNextTutorialCard();
        Assert.Null(CardShown(run));
        Assert.Equal(0, run.GM.NextTutorialCard);
    }

    private static ScrollView Page(GameRun run) => run.GM._tutorialScrollBar.View!;

    private static void ClickHelp(GameRun run) => run.Host.Click(run.Host.Scene.FindObject("HelpButton")!.Require<Button>());

    private static void ClickClose(GameRun run) => run.Host.Click(run.GM._tutorialZipFile.Find("Book/CloseButton")!.Require<Button>());

    [Fact]
    public void The_help_button_opens_the_booklet_at_its_top_paused_and_its_close_control_resumes()
    {
        using var run = new GameRun();
        ClickHelp(run);
        Assert.True(run.GM.IsTutorialZipShown);
        var page = Page(run);
        Assert.Same(page, run.GM._tutorialZipFile.Find("Book/Page")!.Get<ScrollView>());
        // The scrolling test needs this length too: its wheel turn of 120 and drag of 200 must
        // both fit before the end is reached.
        Assert.True(page.ContentHeight > page.RectSize.Y * 2, "the help should fill more than two pages");
        Assert.Equal(0f, page.Scroll);
        AssertFrozen(run);

        ClickClose(run);
        Assert.False(run.GM.IsTutorialZipShown);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_booklet_sends_a_player_to_the_bags_craft_tab_at_the_top_of_the_bag_for_what_can_be_made()
    {
        using var run = new GameRun();
        ClickHelp(run);
        // Markup tags are cut out so that IndexOf can match a heading as a whole string.
        var labels = run.GM._tutorialZipFile.GetInChildren<Label>().Select(l => System.Text.RegularExpressions.Regex.Replace(l.Text, "<[^>]+>", "")).ToList();
        int heading = labels.IndexOf("만들기와 설치");
        Assert.True(heading >= 0, "no crafting section in the booklet");
        // The body is taken to be the label right after its heading in the order of GetInChildren,
        // so a label put between the two would break this lookup.
        string body = labels[heading + 1];
        Assert.DoesNotContain("가방 아래쪽", body);
        Assert.Contains($"가방 위쪽의 {BagTexts.CraftTab} 탭", body);

        // the tab it names is the bag's, and it lies in the top part of the bag's window
        ClickClose(run);
        run.IM.InvenAnim();
        run.Host.RealSeconds(0.5);
        var bag = (Pyoryu.Items.InventoryWindow)run.IM.Window!;
        var tab = bag.CraftTab.Object;
        Assert.Equal(BagTexts.CraftTab, tab.Find("Word")!.Require<Label>().Text);
        var box = tab.Parent!.Require<UIElement>();
        // Y grows downwards, so this asks for the tab's centre in the top quarter of the box. A
        // box 400 high centred at 300 spans 100 to 500, and the centre must lie above 200.
        Assert.True(tab.Require<UIElement>().CanvasCenter.Y < box.CanvasCenter.Y - box.RectSize.Y / 4, "the craft tab is not at the top of the bag");
    }

    [Fact]
    public void The_booklet_scrolls_by_wheel_and_drag_within_its_ends_and_opens_at_the_top_again()
    {
        using var run = new GameRun();
        ClickHelp(run);
        var page = Page(run);
        var content = page.Content!;
        // The distance the content can travel. Scroll is the share of it covered, from 0 to 1,
        // while the content's Y runs from 0 to minus this range.
        float range = page.ContentHeight - page.RectSize.Y;
        var middle = page.CanvasCenter;

        run.Host.Scene.Input.MovePointer(middle);
        run.Host.Scene.Input.Wheel = 120f;
        run.Host.Frame();
        Assert.Equal(120f / range, page.Scroll, 4);
        Assert.Equal(-120f, content.LocalPosition.Y, 2);

        run.Host.Scene.Input.Press(middle);
        // This frame lets the page see the press at the middle before the pointer moves, so the
        // whole 200 counts as a drag.
        run.Host.Frame();
        run.Host.Scene.Input.MovePointer(middle - new Vector2(0, 200));
        run.Host.Scene.Input.Release(middle - new Vector2(0, 200));
        run.Host.Frame();
        // The drag adds to the wheel's way: -120 - 200 = -320.
        Assert.Equal(-320f, content.LocalPosition.Y, 2);

        run.Host.Scene.Input.MovePointer(middle);
        // Far more than any range here, so the page must stop at its end.
        run.Host.Scene.Input.Wheel = 100_000f;
        run.Host.Frame();
        Assert.Equal(1f, page.Scroll);
        Assert.Equal(-range, content.LocalPosition.Y, 2); // the last line shows at the page's foot, no further

        ClickClose(run);
        ClickHelp(run);
        Assert.Equal(0f, page.Scroll);
        Assert.Equal(0f, content.LocalPosition.Y);
    }

    [Fact]
    public void Opening_the_booklet_over_a_card_hides_the_card_for_good_and_closing_it_resumes_play()
    {
        using var run = FirstStart();
        TapCard(run);
        run.GM.ShowTutorialZip(); // the "?" lies under the card, so this is the booklet's own entry
        Assert.Null(CardShown(run));
        Assert.True(run.GM.IsTutorialZipShown);
        Assert.Equal(1, run.Settings.GetInt(GameManager.MainTutoKey));
        Assert.Equal(0f, run.Host.Clock.TimeScale);

        ClickClose(run);
        // The clock stood at 0 when the booklet opened, but that pause belonged to the card, which
        // is gone for good, so there is nothing left to keep it.
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        run.GM.CallTutorialCard(TUTOTYPE.MAIN);
        Assert.Null(CardShown(run));
    }

    [Theory]
    [InlineData(false, false, 1f)] // over plain play: play resumes
    [InlineData(true, false, 0f)]  // over the open bag: the bag's pause stays
    [InlineData(true, true, 1f)]   // the bag closed meanwhile: play goes on as the bag left it
    public void Closing_the_booklet_gives_back_the_pause_it_found(bool bagOpen, bool bagClosedMeanwhile, float expected)
    {
        using var run = new GameRun();
        if (bagOpen) ToggleBagOpen(run);
        run.GM.ShowTutorialZip();
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        // Stands for the bag closing under the booklet. The booklet found a pause of 0 when it
        // opened, yet must not force it back on a game that has since been set running.
        if (bagClosedMeanwhile) run.Host.Clock.TimeScale = 1f;
        ClickClose(run);
        Assert.Equal(expected, run.Host.Clock.TimeScale);
    }

    /// <summary>
    /// Three layers deep: the card's pause goes with the card, but the bag's lies beneath it and
    /// must still be there when the booklet closes.
    /// </summary>
    [Fact]
    public void The_booklet_over_the_crafting_card_over_the_bag_keeps_the_bag_paused_when_it_closes()
    {
        using var run = BagNeverOpened();
        ToggleBagOpen(run);
        Assert.Equal("Tutorial/craft_0", CardShown(run));
        run.GM.ShowTutorialZip();
        Assert.Null(CardShown(run));
        ClickClose(run);
        Assert.Equal(0f, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void An_ending_during_the_first_card_hides_it_and_the_ending_still_plays()
    {
        using var run = FirstStart();
        run.GM.callEnding(Endings.EndingName.Thirsty);
        Assert.Null(CardShown(run));
        // The card's pause must go with the card, so time already runs when the wait for the
        // ending begins.
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        run.Host.Until(() => run.EM.EndingShowingFinish[0].ActiveSelf, 60 * 60);
    }
}
