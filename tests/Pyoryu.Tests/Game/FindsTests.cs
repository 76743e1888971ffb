/*
 * Checks what a find does to the bag and the popups: treasure, a landed or lost fish, a jellyfish,
 * a snack. Apart from the two treasure-table tests, which need no scene, each test starts a
 * headless GameRun, calls GameManager directly instead of waiting for the scheduler, and reads the
 * bag rows, the popup animators and the sounds played. An animator's Open bool changes with the
 * call, but its panel is checked only after another host frame, so IsOpen and Shown answer
 * different questions.
 */
using System.Numerics;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

public class FindsTests
{
    private static bool IsOpen(Animator popup) => popup.GetBool("Open");

    /// <summary>The popup's panel is on screen (its animator has taken the bool into account).</summary>
    private static bool Shown(Animator popup) => popup.Object.Find("Panel")!.ActiveSelf;

    /// <summary>
    /// Indexing from the end needs at least one sound to have been played, so call this only after
    /// an action that plays one.
    /// </summary>
    private static string LastCue(GameRun run) => run.Host.Played[^1].Clip;

    /// <summary>
    /// CloseTab is the default arm: the string "CloseTab" reaches it, and so does any name not
    /// listed above it.
    /// </summary>
    private static Animator Tab(GameRun run, string name) => name switch
    {
        "TressureTab" => run.GM.TressureTab,
        "FishingTab" => run.GM.FishingTab,
        "JellyTab" => run.GM.JellyTab,
        "SnackTab" => run.GM.SnackTab,
        _ => run.GM.CloseTab,
    };

    /// <summary>
    /// Rows sit on the edges of the bands, and `highest` chooses which end of each draw is
    /// returned. Roll 19 with the highest draws takes 1 from (0, 2), which is Wood_Plate, and 10
    /// from (5, 11). Roll 99 takes 8 from (0, 9), which is Cloth, and 4 from (1, 5).
    /// </summary>
    [Theory]
    [InlineData(0, false, StuffName.Wood_Stick, 5)]
    [InlineData(19, true, StuffName.Wood_Plate, 10)]
    [InlineData(20, false, StuffName.Snack, 1)]
    [InlineData(29, true, StuffName.Snack, 3)]
    [InlineData(30, false, StuffName.vita400, 2)]
    [InlineData(39, true, StuffName.vita400, 4)]
    [InlineData(40, true, StuffName.Battery, 1)]
    [InlineData(44, true, StuffName.Battery, 1)]
    [InlineData(45, false, StuffName.BluePrint, 1)]
    [InlineData(47, true, StuffName.BluePrint, 1)]
    [InlineData(48, false, StuffName.Wood_Stick, 1)]
    [InlineData(99, true, StuffName.Cloth, 4)]
    public void The_treasure_table_gives_each_band_its_item_and_count(int a, bool highest, StuffName item, int count)
    {
        var asked = new List<(int, int)>();
        var found = GameManager.TressureFor(a, (lo, hi) => { asked.Add((lo, hi)); return highest ? hi - 1 : lo; });
        Assert.Equal((item, count), found);
        // the item's own draw, if the band has one, comes before the count's
        (int, int)[] wanted = a switch
        {
            < 20 => new[] { (0, 2), (5, 11) },
            < 30 => new[] { (1, 4) },
            < 40 => new[] { (2, 5) },
            < 48 => Array.Empty<(int, int)>(),
            _ => new[] { (0, 9), (1, 5) },
        };
        // The lists are compared in order, so an extra, missing or swapped draw fails even when
        // the item and count are right. Rolls 40 to 47 must draw nothing, as their count is fixed
        // at 1.
        Assert.Equal(wanted, asked);
    }

    [Fact]
    public void The_mixed_band_never_gives_wet_wire_and_gives_wire_twice_as_often_as_anything_else()
    {
        // Only the item draw starts at 0, so it receives c while the count draw receives its lower
        // bound, 1. Roll 60 lies in the mixed band, and c runs through all nine values that draw
        // can return.
        var items = Enumerable.Range(0, 9).Select(c => GameManager.TressureFor(60, (lo, hi) => lo == 0 ? c : lo).item).ToList();
        Assert.DoesNotContain(StuffName.Wire_Wet, items);
        Assert.Equal(2, items.Count(i => i == StuffName.Wire));
        // These seven once each, plus Wire twice, account for all nine draws, so no other item can
        // be among them.
        var others = new[] { StuffName.Wood_Stick, StuffName.Wood_Plate, StuffName.Glass, StuffName.Scrap, StuffName.Plastic, StuffName.Vinyl, StuffName.Cloth };
        Assert.All(others, o => Assert.Single(items, o));
    }

    [Fact]
    public void A_treasure_opens_its_popup_shows_the_item_and_its_count_and_puts_them_in_the_bag()
    {
        using var run = new GameRun(seed: 3);
        // The treasures pile up in one bag, so each round compares the rows with those from just
        // before it. Closing the popup at the end of the round makes the next IsOpen check prove a
        // fresh opening.
        for (int k = 0; k < 25; k++)
        {
            var before = run.Rows().ToDictionary(r => r.Item1, r => r.Item2);
            run.GM.Tressure();
            Assert.True(IsOpen(run.GM.TressureTab));
            Assert.Equal("UI_Item", LastCue(run));
            // An item not held before counts as 0, so a new row and a growing row both show up as
            // a gain. Rows that did not change are dropped, and Assert.Single then demands that
            // exactly one item changed.
            var gained = run.Rows().Select(r => (r.Item1, r.Item2 - before.GetValueOrDefault(r.Item1))).Where(r => r.Item2 != 0).ToArray();
            var (item, count) = Assert.Single(gained);
            Assert.Same(run.IM.ItemIcons[(int)item], run.GM.ingredientIcon.Sprite);
            Assert.Equal("X" + count, run.GM.numTxt.Text);
            run.GM.X();
            run.Host.Frame();
            Assert.False(Shown(run.GM.TressureTab));
        }
    }

    [Theory]
    [InlineData(1, "한입거리 물고기 획득!!", StuffName.Fish_Fresh_1)]
    [InlineData(2, "적당한 물고기 획득!!", StuffName.Fish_Fresh_2)]
    [InlineData(3, "커다란 물고기 획득!!", StuffName.Fish_Fresh_3)]
    public void A_landed_fish_fills_in_the_catch_popup_without_opening_it_and_goes_in_the_bag_with_a_notice_at_the_rod(int fishNum, string text, StuffName fish)
    {
        using var run = new GameRun();
        run.GM.FishCatch(fishNum);
        Assert.Equal(text, run.GM.Info_fish.Text);
        Assert.Same(run.IM.ItemIcons[(int)fish], run.GM.ingredientIcon_fish.Sprite);
        // A catch only fills in the texts and icon; it is FishCatchNo that opens this popup.
        Assert.False(IsOpen(run.GM.FishingTab));
        Assert.Equal(new[] { (fish, 1) }, run.Rows());
        Assert.Equal("UI_Item", LastCue(run));
        var a = UIpushAlarm.UIAlarm;
        // FindIndex gives the first active notice, or -1 if none is showing, in which case the
        // indexing on the next line throws and the test still fails.
        int i = Array.FindIndex(a.Pushes, o => o.ActiveSelf);
        Assert.Same(run.IM.ItemIcons[(int)fish], a.PushesIcon[i].Sprite);
        Assert.Equal(run.Player.buildStuff[0].Position + new Vector2(-0.5f, 0.2f), a.Pushes[i].Position);
        Assert.Equal(Vector2.One, a.Pushes[i].LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_fish_number_outside_one_to_three_lands_nothing(int fishNum)
    {
        using var run = new GameRun();
        // The count is compared with its value before the call, so sounds played while the scene
        // started do not matter.
        int played = run.Host.Played.Count;
        run.GM.FishCatch(fishNum);
        Assert.Empty(run.Rows());
        Assert.Equal(played, run.Host.Played.Count);
        Assert.DoesNotContain(UIpushAlarm.UIAlarm.Pushes, o => o.ActiveSelf);
    }

    [Fact]
    public void A_lost_fish_opens_the_catch_popup_with_the_fish_that_got_away()
    {
        using var run = new GameRun();
        // Landing a big fish first leaves its text and icon in the popup, so the checks below
        // prove that the loss overwrites both.
        run.GM.FishCatch(3);
        run.GM.FishCatchNo();
        Assert.True(IsOpen(run.GM.FishingTab));
        Assert.Equal("에베베 놓쳤대여", run.GM.Info_fish.Text);
        Assert.Equal("InfoPanelIcons/0", run.GM.ingredientIcon_fish.Sprite!.Path);
        Assert.Equal("UI_Item", LastCue(run));
        run.Host.Frame();
        Assert.True(Shown(run.GM.FishingTab));
    }

    /// <summary>
    /// From 100 HP the answer leaves 50. From 50 it leaves exactly 0, and the ending is then HP0,
    /// or Thirsty if water is also 0. With 49 the cost cannot be paid: HP stays at 49 and the run
    /// ends with JellyFish.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 60, 50, null)]
    [InlineData(50, 60, 60, 0, EndingName.HP0)]
    [InlineData(50, 0, 60, 0, EndingName.Thirsty)]
    [InlineData(49, 60, 60, 49, EndingName.JellyFish)]
    public void The_jellyfish_answer_costs_fifty_HP_or_with_less_left_ends_the_run(int hp, int water, int food, int hpAfter, EndingName? ending)
    {
        using var run = new GameRun();
        // Food is passed before water here, the reverse of their order in the rows above.
        run.SetVitals(hp, food, water, 50);
        run.GM.JellyFish();
        Assert.True(IsOpen(run.GM.JellyTab));
        run.Host.Frame();

        // answered with the popup's own button
        var answer = run.GM.JellyTab.Object.Find("Panel/Box/JellyConfirm")!;
        run.Host.Click(answer);

        Assert.Equal(hpAfter, run.Player.getHP);
        Assert.False(IsOpen(run.GM.JellyTab));
        Assert.Equal(ending is not null, run.GM.isGameOver);
        // ShowingEnding is -1 while no ending is on screen.
        Assert.Equal(ending is { } e ? (int)e : -1, run.EM.ShowingEnding);
    }

    [Fact]
    public void Each_jellyfish_is_paid_for_once_and_an_answer_with_no_jellyfish_costs_nothing()
    {
        using var run = new GameRun();
        run.SetVitals(100, 60, 60, 50);
        run.GM.JellyFishEndingChecker();
        Assert.Equal(100, run.Player.getHP);

        run.GM.JellyFish();
        run.GM.JellyFishEndingChecker();
        // The second answer finds no sting waiting, so HP stays at 50 instead of falling to 0.
        run.GM.JellyFishEndingChecker();
        Assert.Equal(50, run.Player.getHP);

        run.GM.JellyFish(); // a new sting asks again
        run.GM.JellyFishEndingChecker();
        Assert.Equal(0, run.Player.getHP);
        Assert.Equal((int)EndingName.HP0, run.EM.ShowingEnding);
    }

    [Fact]
    public void The_jellyfish_popup_cannot_be_closed_without_an_answer()
    {
        using var run = new GameRun();
        // Only the popup's own buttons are covered here; GM.X() does close it, as
        // X_closes_every_popup_at_once shows.
        Assert.Null(run.GM.JellyTab.Object.Find("Panel/Box/CloseButton"));
        Assert.NotNull(run.GM.JellyTab.Object.Find("Panel/Box/JellyConfirm")?.Get<Button>());
    }

    [Fact]
    public void A_snack_opens_its_popup_and_puts_one_snack_in_the_bag()
    {
        using var run = new GameRun();
        run.GM.Snack();
        run.GM.Snack();
        Assert.True(IsOpen(run.GM.SnackTab));
        // Two finds of the same item share one row with a count of 2.
        Assert.Equal(new[] { (StuffName.Snack, 2) }, run.Rows());
        Assert.Equal("UI_Item", LastCue(run));
    }

    [Fact]
    public void X_closes_every_popup_at_once()
    {
        using var run = new GameRun();
        run.GM.Tressure();
        run.GM.FishCatchNo();
        run.GM.JellyFish();
        run.GM.Snack();
        run.GM.Close();
        run.Host.Frame();
        var tabs = new[] { "TressureTab", "FishingTab", "JellyTab", "SnackTab", "CloseTab" }.Select(n => Tab(run, n)).ToArray();
        // All five panels must be seen open first, or the closed checks after X() would prove
        // nothing.
        Assert.All(tabs, t => Assert.True(Shown(t)));
        var rows = run.Rows();

        run.GM.X();
        run.Host.Frame();

        Assert.All(tabs, t => Assert.False(IsOpen(t)));
        Assert.All(tabs, t => Assert.False(Shown(t)));
        Assert.Equal(rows, run.Rows()); // closing changes nothing in the bag
    }

    [Theory]
    [InlineData("TressureTab")]
    [InlineData("FishingTab")]
    [InlineData("SnackTab")]
    public void The_close_button_of_a_find_closes_it_and_the_others_with_it(string name)
    {
        using var run = new GameRun();
        run.GM.Close();
        var tab = Tab(run, name);
        // Setting the bool directly opens the popup without a find, so nothing enters the bag.
        tab.SetBool("Open", true);
        run.Host.Frame();
        var close = tab.Object.Find("Panel/Box/CloseButton")!.Require<Pyoryu.Platform.UI.Button>();
        run.Host.RealSeconds(1.0);
        // the back key's dialog lies above every popup, so its own buttons are what a tap reaches
        Assert.False(run.Host.Scene.Input.CanTap(close));
        // Click() presses the button directly, without the hit test that has just refused it, so
        // the wiring can be checked even under the dialog.
        close.Click();
        run.Host.Frame();
        Assert.False(Shown(tab));
        Assert.False(Shown(run.GM.CloseTab));
    }
}
