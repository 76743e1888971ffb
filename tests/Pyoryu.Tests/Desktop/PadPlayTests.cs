using System.Numerics;
using Pyoryu.Core;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Stations;
using Pyoryu.Tests.FrontEnd;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

/// <summary>
/// A whole first run played with the pad (and, for a stretch, the arrow keys and Enter) and never the
/// pointer: every press is handed to the host's pad layer or its keyboard. What the run needs that a
/// player would wait for (the right debris, a fish, a call) is arranged directly; every tap is the focus's.
/// </summary>
public sealed class PadPlayTests
{
    private static void NoPointer(HeadlessHost host) => Assert.False(host.Scene.Input.PointerKnown);

    /// <summary>Turns the tutorial cards with the confirm button until none is shown (the focus holds the card itself).</summary>
    private static void ReadCards(HeadlessHost host, GameManager gm)
    {
        for (int i = 0; i < 20 && gm.IsTutorialCardShown; i++)
        {
            if (!host.Focus().RingShown) host.Steer(FocusDirection.Down); // shows the ring on the card
            Assert.Equal("TutorialCard", host.Focus().Focused?.Name);
            host.Pad(PadButton.South);
            host.RealSeconds(0.3);
        }
        Assert.False(gm.IsTutorialCardShown);
    }

    [Fact]
    public void A_fresh_profile_plays_a_first_run_with_the_pad_alone_and_leaves_it_through_the_close_dialog()
    {
        using var run = new FrontRun();
        var host = run.Host;
        host.Press("NormalStart");
        run.UntilScene("Prologue");
        host.Press("Skip");
        run.UntilScene("Game");
        host.Frames(2);

        // the tutorial cards: each confirm turns a card (the focus holds the card itself)
        var gm = GameManager.GM;
        host.Until(() => gm.IsTutorialCardShown, 600);
        ReadCards(host, gm);

        // three pieces of debris, each focused as it drifts and tapped with the arrow keys and Enter
        var im = InventoryManager.IM;
        int sticks = Math.Max(0, im.myItemNum(StuffName.Wood_Stick));
        for (int n = 0; n < 3; n++)
        {
            var piece = host.Scene.FindAll<Ingredient>().First(p => p.Object.Position.X > 9f);
            piece.itemNum = (int)StuffName.Wood_Stick;
            piece.Object.Position = new Vector2(-3f + 2.5f * n, -3.4f);
            host.Press(piece.Object, keys: true);
        }
        Assert.Equal(sticks + 3, im.myItemNum(StuffName.Wood_Stick));

        // the bag on the pad's north button; the campfire crafted from its craft tab and built from its cell
        im.addItem(StuffName.Wood_Plate, 3);
        host.Pad(PadButton.North);
        host.RealSeconds(0.5);
        Assert.True(im.isInventoryWindowOn);
        Assert.True(gm.IsTutorialCardShown); // the bag's own cards come first, on a fresh profile
        ReadCards(host, gm);
        var bag = (InventoryWindow)im.Window!;
        host.Press(bag.CraftTab.Object);
        host.Press(bag.cItem.Single(c => c.myName == StuffName.FirePod).Object);
        host.Press("CraftButton");
        Assert.Equal(1, im.myItemNum(StuffName.FirePod));
        host.Press(bag.ItemsTab.Object);
        host.Press(bag.iItem.First(c => c.sName == StuffName.FirePod).Object);
        host.Press(bag.ButtonUIBTN[1]);
        host.Until(() => !im.isInventoryWindowOn, 600);
        host.Seconds(3); // the castaway builds it
        Assert.Contains(StuffName.FirePod, Pyoryu.Survivor.Player.instance.hasbuildStuff);

        // a fish at the rod, landed with the confirm button while it bites
        var rod = FishingStick.FS;
        gm.eventTimeBucket[FishingStick.Slot] = (float)host.Clock.Time - gm.eventCool[FishingStick.Slot] - 1f;
        host.Until(() => rod.NowStat == stat.catched, 60 * 60);
        host.Press(rod.Object);
        Assert.Equal(0.5f, host.Pads.LastRumble.Strength); // a catch rumbles the pad
        host.Until(() => gm.FishingTab.GetBool("Open"), 60 * 10);
        host.RealSeconds(0.5);
        Assert.Equal("CloseButton", host.Focus().Focused?.Name); // the catch popup keeps the focus inside itself
        host.Pad(PadButton.South);
        host.Seconds(1);
        Assert.False(gm.FishingTab.GetBool("Open"));

        // the radio: built, it rings, and the focus answers it
        im.addItem(StuffName.Telephone, 1);
        Assert.True(im.ItemUsingCore(StuffName.Telephone));
        gm.eventTimeBucket[Telephone.Slot] = (float)host.Clock.Time - gm.eventCool[Telephone.Slot] - 1f;
        host.Until(() => Telephone.T.IsCalling, 60 * 60);
        host.Press(Telephone.T.TelephoneObj);
        Assert.True(Telephone.T.IsAnswered);

        // the back button opens the close dialog; its two steps lead back to the lobby
        host.Back();
        host.RealSeconds(0.5);
        host.Press("GameShutBtn1");
        host.RealSeconds(0.3);
        host.Press("GameShutBtn2");
        run.UntilScene("Lobby");
        NoPointer(host);
    }
}

/// <summary>Every screen of the lobby opened and left with the pad alone.</summary>
public sealed class PadLobbyTests
{
    private static SceneObject Descendant(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            try { return Descendant(child, name); } catch (ArgumentException) { }
        }
        throw new ArgumentException("no " + name);
    }

    [Fact]
    public void Every_lobby_screen_is_visited_and_left_with_the_pad()
    {
        string saved = Directory.CreateTempSubdirectory("pyoryu-padlobby-").FullName;
        using (var game = new GameRun(dataFolder: saved)) { game.GM.DayCount = 4; game.GM.saveDatas(); }
        var endings = Enumerable.Range(0, 15).Select(n => ("ENDING" + n, 1)).ToArray();
        using var run = new FrontRun(prepare: f =>
        {
            foreach (var file in Directory.GetFiles(saved)) File.Copy(file, Path.Combine(f, Path.GetFileName(file)), overwrite: true);
            GameRun.WithSettings(endings)(f);
        });
        Directory.Delete(saved, true);
        var host = run.Host;
        var ui = run.Lobby;
        var achievements = host.Scene.FindAll<Pyoryu.FrontEnd.AchievementsScreen>().Single();

        // the gallery, one ending's page in it, each left with the back button
        host.Press("GalleryBtn");
        Assert.True(ui.Diary.ActiveSelf);
        host.Press(ui.EndingCuts[5].Object.Parent!);
        Assert.True(ui.EndingClickPage.ActiveSelf);
        host.Back();
        Assert.False(ui.EndingClickPage.ActiveSelf);
        Assert.True(ui.Diary.ActiveSelf);
        host.Back();
        Assert.False(ui.Diary.ActiveSelf);

        // the credits and the achievements, left by their close controls
        host.Press("CreditBtn");
        Assert.True(ui.Credit.ActiveSelf);
        host.Back();
        Assert.False(ui.Credit.ActiveSelf);
        host.Press("AchievementBtn");
        host.Frames(2);
        Assert.True(achievements.Panel.ActiveSelf);
        host.Press(Descendant(achievements.Panel, "Close"));
        Assert.False(achievements.Panel.ActiveSelf);

        // a saved run's delete control asks first; "No" keeps it
        host.Press(ui._NormalModeDeleteDataButton[0].Object);
        Assert.True(ui._deletePanel.ActiveSelf);
        host.Press("No");
        Assert.False(ui._deletePanel.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(run.Folder, "NormalGameDataGamePlay")));

        // the settings on the pad's view button: a slider moved by left and right, the vibration switched off
        var player = host.Services.Player;
        host.Pad(PadButton.Back);
        host.RealSeconds(0.5);
        Assert.True(Pyoryu.Desktop.SettingsPanel.Settings.IsOpen);
        host.FocusOn(host.Scene.FindObject("MusicVolume")!);
        host.Steer(FocusDirection.Left);
        host.Steer(FocusDirection.Left);
        Assert.Equal(90, player.MusicVolume);
        host.Steer(FocusDirection.Right);
        Assert.Equal(95, player.MusicVolume);
        Assert.True(player.Vibration);
        host.Press("Vibration");
        Assert.False(player.Vibration);
        host.Back();
        host.RealSeconds(0.5);
        Assert.False(Pyoryu.Desktop.SettingsPanel.Settings.IsOpen);

        // the quit question, answered "No"
        host.Press("QuitBtn");
        Assert.True(ui.CloseTab.GetBool("Open"));
        host.Press("No");
        Assert.False(ui.CloseTab.GetBool("Open"));

        // the epilogue: its pictures turned with the confirm button, then its lobby control
        host.Press("EpilogBtn");
        run.UntilScene("Epilog");
        var epil = Pyoryu.FrontEnd.Epil.Pro;
        for (int i = 0; i < 8; i++)
        {
            host.Until(() => epil.Ready, 60 * 30);
            host.Press("NextButton");
        }
        host.Until(() => !epil.NEXTBTN.ActiveSelf, 60 * 30);
        host.Press("ToLobby");
        run.UntilScene("Lobby");
        Assert.False(host.Scene.Input.PointerKnown);
    }
}

/// <summary>Controllers coming and going mid-run.</summary>
public sealed class PadHotPlugTests
{
    [Fact]
    public void A_pad_connected_and_removed_mid_run_is_logged_once_each_and_the_game_goes_on()
    {
        using var run = new GameRun();
        var host = run.Host;
        var pads = host.Pads;
        host.Seconds(1);
        pads.Connect(1, "Wireless Controller");
        pads.Connect(1, "Wireless Controller"); // seen again next frame: no second line
        host.Frames(3);
        Assert.Equal(-1, pads.Driver); // connected but not used yet
        pads.Press(1, PadButton.North);
        host.Frame();
        Assert.Equal(1, pads.Driver);
        host.RealSeconds(0.5);
        Assert.True(run.IM.isInventoryWindowOn);
        Assert.Equal(InputDevice.Pad, host.Scene.Input.HintDevice);
        Assert.Equal("Y", run.Find("KeyHint").Find("Key")!.Require<Pyoryu.Platform.UI.Label>().Text);

        pads.Set(1, PadButton.DPadRight, Vector2.Zero); // held when it is pulled out
        host.Frame();
        pads.Disconnect(1);
        pads.Disconnect(1);
        double t = host.Clock.RealTime;
        host.Frames(30);
        Assert.True(host.Clock.RealTime > t);
        Assert.Equal(-1, pads.Driver);
        Assert.Single(host.LogLines, l => l.Contains("pad connected: Wireless Controller (slot 2)"));
        Assert.Single(host.LogLines, l => l.Contains("pad removed: Wireless Controller (slot 2)"));

        // another pad takes over, and the keyboard brings its own hints back
        pads.Connect(0, "Xbox Controller");
        pads.Press(0, PadButton.North);
        host.Frame();
        Assert.Equal(0, pads.Driver);
        host.RealSeconds(0.5);
        Assert.False(run.IM.isInventoryWindowOn);
        host.Key(GameKey.I);
        host.Frame();
        Assert.Equal(InputDevice.Keyboard, host.Scene.Input.HintDevice);
        Assert.Equal("I", run.Find("KeyHint").Find("Key")!.Require<Pyoryu.Platform.UI.Label>().Text);
    }
}

/// <summary>The screens a run shows over itself, reached with the pad: the help booklet, an ad card.</summary>
public sealed class PadOverlayTests
{
    [Fact]
    public void The_help_booklet_is_opened_read_down_with_the_d_pad_and_closed_with_the_back_button()
    {
        using var run = new GameRun();
        var host = run.Host;
        host.Press("HelpButton");
        host.RealSeconds(0.5);
        Assert.True(run.GM.IsTutorialZipShown);
        var page = run.Find("Page").Require<Pyoryu.Platform.UI.ScrollView>();
        Assert.Equal(0f, page.Scroll);
        for (int i = 0; i < 12 && page.Scroll < 1f; i++) host.Steer(FocusDirection.Down);
        Assert.Equal(1f, page.Scroll); // nothing below the close control: the page scrolls to its end
        host.Steer(FocusDirection.Up);
        Assert.True(page.Scroll < 1f);
        host.Back();
        host.RealSeconds(0.5);
        Assert.False(run.GM.IsTutorialZipShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void The_focus_ring_on_a_slider_goes_round_its_knob_at_either_end(int percent)
    {
        using var run = new GameRun();
        var host = run.Host;
        Pyoryu.Desktop.SettingsPanel.Settings.Open();
        host.RealSeconds(0.5);
        var slider = host.Scene.FindObject("MusicVolume")!;
        host.FocusOn(slider);
        for (int i = 0; i < 21; i++) host.Steer(percent == 0 ? FocusDirection.Left : FocusDirection.Right);
        Assert.Equal(percent, host.Services.Player.MusicVolume);
        host.Frame();
        var knob = slider.Find("Knob")!.Require<Pyoryu.Platform.UI.UIImage>();
        var (knobMin, knobMax) = (knob.CanvasCenter - knob.RectSize / 2f, knob.CanvasCenter + knob.RectSize / 2f);
        Assert.True(host.Focus().TryGetRing(out var min, out var max));
        Assert.True(min.X <= knobMin.X && min.Y <= knobMin.Y && max.X >= knobMax.X && max.Y >= knobMax.Y,
            $"the ring {min}–{max} cuts through the knob {knobMin}–{knobMax}");
    }

    [Fact]
    public void An_ending_s_ad_card_takes_the_focus_and_its_close_control_is_pressed_with_the_pad()
    {
        using var run = new GameRun(online: true);
        var host = run.Host;
        host.Frame();
        run.GM.callEnding(Pyoryu.Endings.EndingName.Tel_Pir);
        var ads = (Pyoryu.Platform.Ads.HouseAdProvider)host.Services.Ads;
        host.Until(() => ads.Shown == 1, 60 * 60);
        host.Frames(3);
        var close = host.Scene.FindObject("HouseAd")!.Find("Card/Close")!;
        var reach = new List<SceneObject>();
        host.Focus().Reachable(reach);
        Assert.Equal(new[] { close }, reach); // the card lies over everything: its close control is all there is
        host.Press(close);
        host.Frame();
        Assert.Null(host.Scene.FindObject("HouseAd"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shark_s_bite_rumbles_the_pad_only_with_vibration_on(bool vibration)
    {
        using var run = new GameRun();
        var host = run.Host;
        host.Services.Player.Vibration = vibration;
        host.Pad(PadButton.DPadDown); // the pad drives the game
        var shark = Pyoryu.Events.Shark.shark;
        run.GM.DayCount = 5;
        run.Player.hasbuildStuff.Clear(); // an empty raft: the castaway is bitten
        run.GM.eventTimeBucket[Pyoryu.Events.Shark.Slot] = (float)host.Clock.Time - run.GM.eventCool[Pyoryu.Events.Shark.Slot] - 1f;
        host.Until(() => shark.jumpOverCheck.sharkAttack, 60 * 120);
        host.Frame();
        Assert.Equal(vibration ? 0.9f : 0f, host.Pads.LastRumble.Strength);
        Assert.Equal(vibration, host.Pads.RumbleStrength > 0f);
        host.Seconds(1);
        Assert.Equal(0f, host.Pads.RumbleStrength); // a short rumble
    }
}

/// <summary>The pad's shortcuts: the quick slots on the shoulders, pause on start, and the hints that name its buttons.</summary>
public sealed class PadShortcutTests
{
    [Fact]
    public void The_shoulders_cycle_the_slots_and_the_west_button_opens_the_one_chosen()
    {
        using var run = new GameRun();
        var host = run.Host;
        run.Give((StuffName.Bottle_Water, 2), (StuffName.Snack, 1));
        BagKit.Bar.setQuick(StuffName.Bottle_Water);
        BagKit.Bar.setQuick(StuffName.Snack);
        host.Pad(PadButton.RightShoulder); // onto the bar at its first slot
        Assert.Equal("Slot0", host.Focus().Focused?.Name);
        host.Pad(PadButton.RightShoulder);
        Assert.Equal("Slot1", host.Focus().Focused?.Name);
        host.Pad(PadButton.LeftShoulder);
        host.Pad(PadButton.LeftShoulder); // past the first: round to the last
        Assert.Equal("Slot4", host.Focus().Focused?.Name);
        host.Pad(PadButton.RightShoulder);
        Assert.Equal("Slot0", host.Focus().Focused?.Name);
        host.Pad(PadButton.West);
        host.RealSeconds(0.5);
        Assert.Equal(Pyoryu.Content.Texts.BagTexts.Drink, run.Bag().UseButtonText.Text); // the water's panel
    }

    [Fact]
    public void Start_pauses_and_the_pause_card_and_the_close_dialog_name_the_pad_s_buttons_until_a_key_is_used()
    {
        using var run = new GameRun();
        var host = run.Host;
        var pause = Pyoryu.Desktop.GamePause.Pause;
        var closeHint = run.Find("CloseDialog").Find("CloseTab/Panel/Box/Hint")!.Require<Pyoryu.Platform.UI.Label>();
        host.Pad(PadButton.Start);
        Assert.True(pause.IsPaused);
        Assert.Equal(Pyoryu.Content.Texts.DesktopTexts.PausedHintPad, pause.Hint.Text);
        host.Pad(PadButton.Start);
        Assert.False(pause.IsPaused);
        host.Back();
        host.RealSeconds(0.5);
        Assert.True(run.GM.CloseTab.GetBool("Open"));
        Assert.Equal(Pyoryu.Content.Texts.GameTexts.CloseHint, closeHint.Text); // it names no key, so it reads the same for the pad
        host.Back();
        host.RealSeconds(0.5);
        Assert.False(run.GM.CloseTab.GetBool("Open"));
        host.Key(GameKey.P);
        Assert.True(pause.IsPaused);
        Assert.Equal(Pyoryu.Content.Texts.DesktopTexts.PausedHint, pause.Hint.Text);
    }
}
