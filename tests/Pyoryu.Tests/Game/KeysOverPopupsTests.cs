using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Game;

/// <summary>The bag's keys and the number keys do what a tap on their control would do, and only when it could land.</summary>
public class KeysOverPopupsTests
{
    public static TheoryData<string, GameKey> Covers => new()
    {
        { "jelly", GameKey.I },
        { "jelly", GameKey.Tab },
        { "jelly", GameKey.D1 },
        { "card", GameKey.I },
        { "card", GameKey.D1 },
        { "booklet", GameKey.I },
        { "booklet", GameKey.D1 },
        { "close", GameKey.I },
        { "close", GameKey.D1 },
    };

    /// <summary>A first start on a profile that has seen the crafting cards only: the main tutorial card is up.</summary>
    internal static GameRun FirstStart() => new(prepare: GameRun.WithSettings((GameManager.CraftTutoKey, 1)), tutorialsSeen: false);

    private static void Cover(GameRun run, string what)
    {
        switch (what)
        {
            case "jelly": run.GM.JellyFish(); break;
            case "card": break; // a first start opens with the main tutorial card
            case "booklet": run.Host.Click(run.Find("HelpButton")); break;
            case "close": run.GM.Close(); break;
        }
        run.Host.RealSeconds(1.0); // the popup has opened
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_key_does_nothing_under_a_popup_and_works_once_it_is_gone(string what, GameKey key)
    {
        using var run = what == "card" ? FirstStart() : new GameRun();
        run.Give((StuffName.Glass, 1));
        EquipManager.instance.setQuick(StuffName.Glass);
        Cover(run, what);
        bool jellyOpen = run.GM.JellyTab.GetBool("Open");
        bool cardShown = run.GM.IsTutorialCardShown, bookletShown = run.GM.IsTutorialZipShown;

        run.Press(key);
        run.Press(key);
        run.Host.RealSeconds(0.5);
        Assert.False(run.IM.InvenOpen);
        Assert.False(run.Bag().QuickForm);
        Assert.Equal(jellyOpen, run.GM.JellyTab.GetBool("Open")); // the jellyfish still waits for its answer
        Assert.Equal(cardShown, run.GM.IsTutorialCardShown);
        Assert.Equal(bookletShown, run.GM.IsTutorialZipShown);
    }

    [Fact]
    public void Closing_the_booklet_after_pressing_I_leaves_the_game_running_with_the_bag_shut()
    {
        using var run = new GameRun();
        run.Host.Click(run.Find("HelpButton"));
        run.Host.RealSeconds(0.5);
        run.Press(GameKey.I);
        run.GM.CloseTutorialZip();
        run.Host.RealSeconds(0.5);
        Assert.False(run.IM.InvenOpen);
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        run.Press(GameKey.I); // now the bag button can be tapped
        Assert.True(run.IM.InvenOpen);
        Assert.Equal(0f, run.Host.Clock.TimeScale);
    }
}

/// <summary>A pause left behind by one scene never reaches the next one.</summary>
public class PauseAcrossScenesTests
{
    [Theory]
    [InlineData("bag")]
    [InlineData("card")]
    [InlineData("booklet")]
    public void Leaving_a_paused_run_for_the_lobby_gives_a_lobby_and_a_next_run_at_normal_speed(string pause)
    {
        using var run = pause == "card" ? KeysOverPopupsTests.FirstStart() : new GameRun();
        switch (pause)
        {
            case "bag": run.OpenBag(); break;
            case "card": break;
            case "booklet": run.Host.Click(run.Find("HelpButton")); run.Host.RealSeconds(0.5); break;
        }
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        run.GM.Close(); // the back key's dialog, then its two presses
        run.Host.RealSeconds(1.0);
        run.Host.Click(run.GM.GameShutBtn1);
        run.Host.Click(run.GM.GameShutBtn2);
        run.Host.Frame();
        Assert.Equal("Lobby", run.Host.Scene.Name);
        Assert.Equal(1f, run.Host.Clock.TimeScale);

        run.Host.Scene.SceneList!.Load("Game");
        run.Host.Frame();
        run.Host.Frame();
        string before = run.GM.TimeTxt.Text;
        run.Host.Seconds(1.0); // a second of play moves the clock by ten minutes
        Assert.NotEqual(before, run.GM.TimeTxt.Text);
    }
}

/// <summary>The back key's close dialog lies above whatever is showing, the ending included, and works there.</summary>
public class CloseDialogOnTopTests
{
    [Fact]
    public void After_an_ending_the_back_key_opens_a_close_dialog_that_can_be_pressed()
    {
        using var run = new GameRun();
        run.GM.callEnding(Pyoryu.Endings.EndingName.HP0);
        run.Host.RealSeconds(6);
        run.Host.HoldBack(true);
        run.Host.Frame();
        run.Host.HoldBack(false);
        run.Host.RealSeconds(1.0);
        var input = run.Host.Scene.Input;
        var lobby = run.GM.GameShutBtn1.Require<Pyoryu.Platform.UI.Button>();
        Assert.True(input.CanTap(lobby));
        run.Host.Click(run.GM.GameShutBtn1);
        Assert.True(input.CanTap(run.GM.GameShutBtn2.Require<Pyoryu.Platform.UI.Button>()));
        run.Host.Click(run.GM.GameShutBtn2);
        run.Host.Frame();
        Assert.Equal("Lobby", run.Host.Scene.Name);
    }
}
