/*
 * Brings the game, lobby and story scenes into one named state at a time and gathers legibility
 * faults as strings, so that a run reports them together instead of stopping at the first. The
 * screen tests share a path: open the screen, let time pass, have Legibility.Faults check the
 * scene and note the texts it saw, then hand the list to Pass. Fits works without playing: it sets
 * strings directly on a label and compares the size from TextKit with the label's box. Where a
 * test counts the texts seen, the count guards against a screen that never opened and so has
 * nothing to fault.
 */
using Pyoryu.Content.Scenes;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Desktop;
using Pyoryu.Endings;
using Pyoryu.Events;
using Pyoryu.FrontEnd;
using Pyoryu.Items;
using Pyoryu.Tests.FrontEnd;

namespace Pyoryu.Tests.Game;

/// <summary>
/// Every screen of the game at the 1280×720 window, walked as a player sees it: no reading text under
/// 15 px, no count or key hint under 12 px, and every text inside its box.
/// </summary>
public class TextSizeTests
{
    /// <summary>
    /// The number counts every fault, while the list under it drops repeats, so the two differ when
    /// the same fault string was added twice.
    /// </summary>
    private static void Pass(List<string> faults) => Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults.Distinct()));

    private static void Settle(GameRun run) => run.Host.RealSeconds(0.6); // pops and fades have played out

    /// <summary>
    /// Each name needs its own case in the switch below. The switch has no default, so a name
    /// without one would have the plain start screen examined under that name.
    /// </summary>
    public static TheoryData<string> GameScreens => new()
    {
        "hud", "hud-ringing-radio", "hud-tools-and-caution", "bag-items", "bag-craft", "quick-slot", "treasure", "catch", "fish-lost", "snack", "jellyfish",
        "sleep-allowed", "sleep-refused", "sleep-fade", "close-dialog", "close-confirm", "pause", "settings", "booklet", "campfire", "speech", "radio-words", "ending", "ad-card",
    };

    [Theory]
    [MemberData(nameof(GameScreens))]
    public void A_game_screen_reads_at_1280_by_720(string screen)
    {
        // The ad card is the one case run online; it expects a HouseAd object once an interstitial
        // is asked for.
        using var run = new GameRun(online: screen == "ad-card");
        run.HoldStill();
        // Hour 13 is what the sleep-refused case opens its dialog at; sleep-allowed and sleep-fade
        // set the hour to 21 themselves.
        run.GM._myGamePlayData.hour = 13;
        var faults = new List<string>();
        // Adds the faults of whatever is on screen now. The set is new for each call, so the texts
        // of one bag cell cannot make up the count for the next. Under six texts fails at once,
        // because a screen that did not open would otherwise pass with no faults.
        void Look(string name)
        {
            var seen = new HashSet<string>();
            faults.AddRange(Legibility.Faults(run.Host.Scene, name, seen));
            Assert.True(seen.Count >= 6, $"{name}: only {seen.Count} texts were seen: {string.Join(" | ", seen)}");
        }
        switch (screen)
        {
            case "hud":
                run.Host.Seconds(1);
                break;
            case "hud-ringing-radio":
                run.Build(StuffName.Telephone);
                run.Host.Seconds(3);
                run.Due(Telephone.Slot);
                run.Host.Until(() => EventKit.Radio.IsCalling, 2000);
                break;
            case "hud-tools-and-caution":
                EquipMent.EM.setKnifeNew(5);
                EquipMent.EM.setSpearNew(3);
                run.GM.showCaution(Catalogue.CannotInstall);
                break;
            case "bag-items":
                foreach (StuffName s in Enum.GetValues<StuffName>()) if (s != StuffName.NONE) run.Give((s, 12));
                run.OpenBag();
                for (int i = 0; i < run.Bag().iItem.Length; i++)
                {
                    // Inactive cells stay in the array and cannot be clicked. The loop still
                    // counts them, because ClickItemCell takes the index in the array and not the
                    // place among the cells shown.
                    if (!run.Bag().iItem[i].Object.ActiveInHierarchy) continue;
                    run.ClickItemCell(i);
                    Settle(run);
                    Look($"bag item {i}");
                }
                break;
            case "bag-craft":
                run.OpenBag();
                foreach (var item in GameScene.Values.CraftOrder)
                {
                    run.ClickCraftCell(item);
                    Settle(run);
                    Look($"craft {item}");
                }
                break;
            case "quick-slot":
                run.Give((StuffName.Bottle_Water, 3));
                EquipManager.instance.setQuick(StuffName.Bottle_Water);
                run.ClickSlot(0);
                break;
            case "treasure": run.GM.Tressure(); break;
            case "catch": run.GM.FishCatch(2); break;
            case "fish-lost": run.GM.FishCatchNo(); break;
            case "snack": run.GM.Snack(); break;
            case "jellyfish": run.GM.JellyFish(); break;
            case "sleep-allowed":
                run.GM._myGamePlayData.hour = 21;
                run.GM.SleepTabOn();
                break;
            case "sleep-refused": run.GM.SleepTabOn(); break;
            case "sleep-fade":
                run.GM._myGamePlayData.hour = 21;
                run.GM.GoSleep();
                // Waits for the day text to be both shown and filled; with only the first
                // condition Look could examine a fade that has no words yet.
                run.Host.Until(() => run.GM.DayTxt_Fade.Object.ActiveInHierarchy && run.GM.DayTxt_Fade.Text.Length > 0, 60 * 30);
                break;
            case "close-dialog": run.GM.Close(); break;
            // One step beyond close-dialog: the same dialog is opened first, then its way to the
            // lobby is chosen.
            case "close-confirm": run.GM.Close(); run.GM.ClickGotoLobby(); break;
            case "pause": GamePause.Pause.Enter(byFocus: false); break;
            case "settings": SettingsPanel.Settings.Open(); break;
            case "booklet":
                run.GM.ShowTutorialZip();
                break;
            case "campfire":
                run.Build(StuffName.FirePod);
                run.Give((StuffName.payWood1, 12), (StuffName.Fish_Fresh_1, 2), (StuffName.Fish_Fresh_2, 10), (StuffName.Fish_Fresh_3, 1));
                // FireObj is used as non-null on the next line, so the fire must stand by the time
                // these seconds are over.
                run.Host.Seconds(3);
                run.GM.FireObj!.OnTapped();
                break;
            case "speech":
                run.Host.Tap(run.PM().players[0]);
                break;
            case "radio-words":
                run.Build(StuffName.Telephone);
                run.Host.Seconds(3);
                run.Due(Telephone.Slot);
                run.Host.Until(() => EventKit.Radio.IsCalling, 2000);
                // Carries hud-ringing-radio further: the call must be ringing before it is
                // answered, and the look waits until words show and three more real seconds have
                // gone by.
                EventKit.Radio.Answer();
                run.Host.Until(() => EventKit.Radio.TextShowingNow, 60 * 10);
                run.Host.RealSeconds(3);
                break;
            case "ending":
                run.GM.callEnding(EndingName.Island_Bigger);
                run.Host.RealSeconds(14); // the picture, then the script typed out to its end
                break;
            case "ad-card":
                run.GM.callEnding(EndingName.Tel_Pir);
                run.Host.RealSeconds(1);
                Pyoryu.Ads.ADmanager.AM.ShowInterstitial();
                run.Host.RealSeconds(1);
                // Without this check a missing card would go unnoticed, and the ending called
                // before it would be examined instead.
                Assert.NotNull(run.Host.Scene.FindObject("HouseAd"));
                break;
        }
        Settle(run);
        // The two bag cases have already looked at each cell, so this looks again at the last one,
        // and a fault there can be listed under both names.
        Look(screen);
        Pass(faults);
    }

    /// <summary>Every text a label is given in play, set on it in turn: each fits its box at its size.</summary>
    private static List<string> Fits(Pyoryu.Platform.UI.Label label, string name, IEnumerable<string> texts)
    {
        var faults = new List<string>();
        // The label's own text is put back after the loop, so the scene is left as it was for the
        // labels measured next.
        string kept = label.Text;
        foreach (var t in texts)
        {
            label.Text = t;
            var size = TextKit.Measure.LaidOut(label);
            var box = label.RectSize;
            // The height allowed is the box, plus the part of one line's spacing above 1, plus 2
            // px. A box 40 high with font size 20 and spacing 1.2 gives 40 + 4 + 2 = 46; a spacing
            // below 1 takes nothing away.
            float room = box.Y + label.FontSize * MathF.Max(0f, label.LineSpacing - 1f) + 2f;
            if (size.X > box.X + 2f || size.Y > room)
                faults.Add($"{name} \"{Legibility.Plain(t).Replace("\n", " ")}\" takes {size.X:F0}×{size.Y:F0} in a box of {box.X:F0}×{box.Y:F0}");
        }
        label.Text = kept;
        return faults;
    }

    /// <summary>
    /// Gives each label its list of texts within a single run, without playing up to each of them.
    /// Tables passed whole, such as EndingScripts.All, cover a new entry by themselves; the
    /// captions, cautions and sleep texts are listed by hand, so a new one must be added here.
    /// </summary>
    [Fact]
    public void Every_text_the_game_gives_a_label_in_play_fits_its_box()
    {
        using var run = new GameRun();
        var scene = run.Host.Scene;
        var names = Stuff.instance.nItem.Select(n => n.Name).ToList();
        var faults = new List<string>();
        // The cast to an index relies on nItem standing in the order of StuffName. The size words
        // are tried in front of one fish name only, that of Fish_Fresh_3.
        faults.AddRange(Fits(run.GM.TressureNameTxt!, "the treasure's name", names.Concat(FindTexts.FishSize.Select(f => f + names[(int)StuffName.Fish_Fresh_3]))));
        // One entry holds several passages parted by '|', and each is measured alone; as one text
        // they would be judged far too tall.
        faults.AddRange(Fits(EventKit.Radio.SerifText, "the radio's words", EventTexts.CallerWords.SelectMany(w => w.Split('|'))));
        var speech = run.Host.Scene.FindAll<Pyoryu.Survivor.PlayerClickEvent>()[0];
        // Fits finds no fault in an empty list, so a castaway without lines would pass unnoticed.
        Assert.NotEmpty(speech.Lines);
        faults.AddRange(Fits(speech.SerifTXT, "the castaway's speech", speech.Lines));
        var caption = scene.FindObject("SoundGuide")!.Find("SoundTxt")!.Require<Pyoryu.Platform.UI.Label>();
        faults.AddRange(Fits(caption, "a sound caption", new[] { EventTexts.FishBiteCaption, EventTexts.RadioRingCaption, EventTexts.SharkDuck, EventTexts.SharkJump, EventTexts.SharkSplash }));
        var caution = scene.Roots.SelectMany(r => r.GetInChildren<Pyoryu.Platform.UI.Label>()).First(l => l.Object.Name == "CautionTxt");
        faults.AddRange(Fits(caution, "a caution", new[] { Catalogue.CannotInstall, GameTexts.SaveFailed, StationTexts.MailTooSoon,
            DesktopTexts.UrgentHp, DesktopTexts.UrgentFood, DesktopTexts.UrgentWater, DesktopTexts.UrgentEnergy }));
        faults.AddRange(Fits(run.GM.SleepTabText, "the sleep dialog", new[] { StationTexts.SleepAllowed, StationTexts.SleepRefused }));
        var script = scene.Roots.SelectMany(r => r.GetInChildren<Pyoryu.Platform.UI.Label>()).First(l => l.Object.Name == "ScriptsTxt");
        faults.AddRange(Fits(script, "an ending's script", EndingScripts.All));
        // The name Title alone is not enough here: the parent must be a Card, or the first match
        // could be another heading.
        var heading = scene.Roots.SelectMany(r => r.GetInChildren<Pyoryu.Platform.UI.Label>()).First(l => l.Object.Name == "Title" && l.Object.Parent?.Name == "Card");
        faults.AddRange(Fits(heading, "a tutorial card's heading", TutorialTexts.MainHeadings.Concat(TutorialTexts.CraftHeadings)));
        Pass(faults);
    }

    [Fact]
    public void The_tutorial_cards_read_at_1280_by_720()
    {
        using var run = new GameRun(tutorialsSeen: false);
        var faults = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            run.Host.RealSeconds(0.5);
            // The look comes before the step, so cards 0 to 3 are examined and the fourth step
            // closes the tutorial.
            faults.AddRange(Legibility.Faults(run.Host.Scene, $"main card {i}"));
            run.GM.ClickNextTutorialCard();
        }
        // Takes the bag's order of calls: stop the clock, close the popups, then ask for the
        // crafting cards.
        run.Host.Clock.TimeScale = 0f;
        run.GM.X();
        run.GM.CallTutorialCard(TUTOTYPE.CRAFT);
        for (int i = 0; i < 2; i++)
        {
            run.Host.RealSeconds(0.5);
            faults.AddRange(Legibility.Faults(run.Host.Scene, $"craft card {i}"));
            run.GM.ClickNextTutorialCard();
        }
        Pass(faults);
    }

    /// <summary>
    /// "lobby" has no case in the switch below, since the scene is examined just as it starts.
    /// </summary>
    public static TheoryData<string> LobbyScreens => new() { "lobby", "gallery", "ending-page", "credits", "achievements", "delete", "quit", "settings" };

    [Theory]
    [MemberData(nameof(LobbyScreens))]
    public void A_lobby_screen_reads_at_1280_by_720(string screen)
    {
        using var run = new FrontRun(prepare: GameRun.WithSettings(("Tuto", 1)));
        var lobby = run.Lobby;
        switch (screen)
        {
            case "gallery": lobby.ReadDiary(); break;
            // The page is opened from the gallery, so the diary comes first.
            case "ending-page": lobby.ReadDiary(); lobby.ClickEndingImage(EndingName.Tel_Ship); break;
            case "credits": lobby.ClickCredit(true); break;
            case "achievements": run.Host.Services.GameServices.ShowAchievementsUI(); break;
            case "delete": lobby.ClickNormalDataDelete(); break;
            case "quit": lobby.Close(true); break;
            case "settings": SettingsPanel.Settings.Open(); break;
        }
        run.Host.RealSeconds(0.8);
        var seen = new HashSet<string>();
        var faults = Legibility.Faults(run.Host.Scene, screen, seen);
        Assert.True(seen.Count >= 4, $"{screen}: only {seen.Count} texts were seen: {string.Join(" | ", seen)}");
        Pass(faults);
    }

    [Theory]
    [InlineData("Prologue", 7)]
    [InlineData("Epilog", 9)]
    public void The_prologue_and_the_epilogue_read_at_1280_by_720(string scene, int pictures)
    {
        using var run = new FrontRun(scene: scene);
        var faults = new List<string>();
        PictureSequence story = scene == "Prologue" ? Prologue.Pro : Epil.Pro;
        var seen = new HashSet<string>();
        for (int i = 0; i < pictures; i++)
        {
            // each picture plays until its button comes; the epilogue's last one has none
            for (int f = 0; f < 60 * 30 && !story.Ready; f++) run.Host.Frame();
            // The look stands before the break so that the epilogue's last picture, whose button
            // never comes, is examined too. Such a picture uses up its full 1800 frames first.
            faults.AddRange(Legibility.Faults(run.Host.Scene, $"{scene} picture {i}", seen));
            if (!story.Ready) break;
            story.OnClick();
        }
        run.Host.RealSeconds(1);
        faults.AddRange(Legibility.Faults(run.Host.Scene, $"after the {scene}", seen));
        // The set is shared by all the pictures and the screen after them, so this asks for one
        // distinct text a picture on average: 7 for the prologue, 9 for the epilogue.
        Assert.True(seen.Count >= pictures, $"only {seen.Count} texts were seen");
        Pass(faults);
    }
}
