/*
 * Measures every label's text in a running scene and fails with a list of those that overflow
 * their boxes. Each test starts a scene in one language, and GameTexts or LobbyTexts then maps
 * labels to further texts that play may give them. Misfits measures the labels' own texts together
 * with those. The map builders read static managers such as GameManager.GM and look words up in
 * the current language, so they have to run after the scene has started. The story scenes pass an
 * empty map, so only the texts their labels already hold are measured.
 */
using Pyoryu.Audio;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Desktop;
using Pyoryu.Endings;
using Pyoryu.Events;
using Pyoryu.FrontEnd;
using Pyoryu.Items;
using Pyoryu.Platform.Desktop;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;
using Pyoryu.Tests.FrontEnd;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Words;

/// <summary>
/// Every text of every screen and panel, shown or hidden, in both languages, laid out with the game's
/// font as the renderer lays it, at the 1280×720 window and at the smallest window the game allows
/// (320 px wide, a quarter of the size: the fonts are rounded to whole pixels there). A label that
/// may show several texts in play (a caution, a caption, an item's description, a caller's pages) is
/// tried with each of them.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>
    /// Full size comes first, and Misfits stops at the first scale that fails, so a text too big at
    /// both sizes is reported at full size only.
    /// </summary>
    private static readonly float[] Scales = { 1f, WindowPlacement.MinSize / Camera2D.CanvasWidth };

    /// <summary>
    /// The two font files are opened on the first measurement, and the bank is then shared by all
    /// cases of this class.
    /// </summary>
    private static readonly Lazy<FontBank> Fonts = new(() =>
    {
        var r = new Resources(Resources.DefaultContentFolder);
        return new FontBank(r.FontFile("NanumSquareRoundR.ttf"), r.FontFile("NanumSquareRoundB.ttf"));
    });

    /// <summary>
    /// Walks from the label's object up through its parents, then reverses the names so the path
    /// reads from the root down: a Title inside Panel inside Canvas gives "Canvas/Panel/Title".
    /// </summary>
    private static string Name(Label l)
    {
        var parts = new List<string>();
        for (var o = l.Object; o is not null; o = o.Parent) parts.Add(o.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>Every label of the scene with its own text, and the texts the game may give some of them.</summary>
    private static List<string> Misfits(Scene scene, Dictionary<Label, List<string>> more)
    {
        var misfits = new List<string>();
        foreach (var label in scene.FindAll<Label>())
        {
            // The label's present text is tried first, so a label without an entry in the map is
            // still measured.
            var texts = new List<string> { label.Text };
            if (more.TryGetValue(label, out var extra)) texts.AddRange(extra);
            // A label's present text is often also among its possible ones; Distinct keeps it from
            // being measured and reported twice.
            foreach (var text in texts.Distinct())
            {
                if (string.IsNullOrWhiteSpace(text)) continue;
                foreach (var scale in Scales)
                {
                    var fit = TextFit.Measure(label, text, Fonts.Value, scale);
                    if (fit.Fits) continue;
                    // Line breaks are written out as \n so that each misfit stays on one line of
                    // the report. The width shown is the larger of the text's width and its widest
                    // word.
                    misfits.Add($"{Name(label)} at {scale:0.##}: \"{text.Replace("\n", "\\n")}\" {(fit.TooWide ? $"is {Math.Max(fit.Width, fit.WidestWord):0} wide" : "")}{(fit.TooTall ? $" is {fit.InkHeight:0} tall ({fit.Lines} lines)" : "")} in {fit.Box.X:0}×{fit.Box.Y:0}");
                    // One report per text is enough, so the remaining scale is skipped.
                    break;
                }
            }
        }
        return misfits;
    }

    /// <summary>
    /// Repeated calls for one label add to its list instead of replacing it. The texts are
    /// enumerated here, so lazy sequences are translated in the language current at this call; for
    /// a null label they are not enumerated at all.
    /// </summary>
    private static void Add(Dictionary<Label, List<string>> more, Label? label, IEnumerable<string> texts)
    {
        if (label is null) return;
        if (!more.TryGetValue(label, out var list)) more[label] = list = new List<string>();
        list.AddRange(texts);
    }

    /// <summary>
    /// Takes the Korean texts, which serve as keys, and gives each in the current language.
    /// </summary>
    private static IEnumerable<string> Of(params string[] koreans) => koreans.Select(Content.Texts.Words.Of);
    /// <summary>
    /// A property, not a stored list: both languages run in one process, so the names have to be
    /// looked up again on each use.
    /// </summary>
    private static IEnumerable<string> Names => Catalogue.Entries.Select(e => Content.Texts.Words.Of(e.name));
    /// <summary>
    /// Bars become line breaks here, so a whole script is measured as one tall text. The radio
    /// caller's words are instead split at the bars and measured page by page.
    /// </summary>
    private static IEnumerable<string> Scripts => EndingScripts.All.Select(s => Content.Texts.Words.Of(s).Replace("|", "\n"));

    /// <summary>What the game scene's labels may be given in play.</summary>
    private static Dictionary<Label, List<string>> GameTexts(Scene scene)
    {
        var more = new Dictionary<Label, List<string>>();
        var gm = GameManager.GM;
        Add(more, gm.CautionText, Of(Catalogue.CannotInstall, StationTexts.MailTooSoon, Content.Texts.GameTexts.SaveFailed,
            DesktopTexts.UrgentHp, DesktopTexts.UrgentFood, DesktopTexts.UrgentWater, DesktopTexts.UrgentEnergy));
        Add(more, SoundManager.SM.soundTxt, Of(EventTexts.FishBiteCaption, EventTexts.RadioRingCaption, EventTexts.SharkDuck, EventTexts.SharkJump, EventTexts.SharkSplash));
        // The prefix shares the label with the music's title, so the two are measured as one text.
        Add(more, SoundManager.SM.soundTxtMain, Of(Content.Texts.GameTexts.DefaultMusicLine, EventTexts.SharkMusic).Select(l => Content.Texts.GameTexts.MusicPrefix + l));
        Add(more, gm.Info_fish, new[] { 0, 1, 2, 3 }.Select(GameManager.FishWords));
        Add(more, gm.TressureNameTxt, Names);
        Add(more, gm._cardTitle, Of(TutorialTexts.MainHeadings.Concat(TutorialTexts.CraftHeadings).ToArray()));
        Add(more, gm.SleepTabText, Of(StationTexts.SleepAllowed, StationTexts.SleepRefused));
        Add(more, gm.GameShutBtn2Text, Of(Content.Texts.GameTexts.ConfirmLeave, Content.Texts.GameTexts.NotLeaving));
        // Day 99 stands for the two-digit day counts.
        Add(more, gm.DayTxt, new[] { Content.Texts.Words.Format(Content.Texts.GameTexts.DayCount, 99) });
        Add(more, gm.DayTxt_Fade, new[] { Content.Texts.Words.Format(Content.Texts.GameTexts.DayCount, 99) });
        // Tries all 1440 minutes of a day, since the width varies with the digits: m = 605 gives
        // hour 10, minute 5.
        Add(more, gm.TimeTxt, Enumerable.Range(0, 24 * 60).Select(m => GameManager.ClockReading(m / 60, m % 60)));
        Add(more, FishingStick.FS.StrengthINFO, Of(Content.Texts.GameTexts.Durability, Content.Texts.GameTexts.Broken));
        foreach (var eq in scene.FindAll<EquipMent>())
        {
            Add(more, eq.KnifeStrengthINFO, Of(Content.Texts.GameTexts.Durability, Catalogue.KnifeBroken));
            Add(more, eq.SpearStrengthINFO, Of(Content.Texts.GameTexts.Durability, Catalogue.SpearBroken));
        }
        foreach (var bag in scene.FindAll<InventoryWindow>())
        {
            Add(more, bag.UseButtonText, Of(BagTexts.Eat, BagTexts.Drink, BagTexts.Use, BagTexts.Equip));
            Add(more, bag.QuickButtonText, Of(BagTexts.PutOnBar, BagTexts.TakeOffBar));
            // In each of the three panels' arrays the first label takes an item's name and the
            // second its description; the length checks allow for shorter arrays.
            foreach (var labels in new[] { bag.NormalUItxt, bag.ButtonUItxt, bag.CraftUItxt })
            {
                if (labels.Length > 0) Add(more, labels[0], Names);
                if (labels.Length > 1) Add(more, labels[1], Catalogue.Entries.Select(e => Content.Texts.Words.Of(e.info)));
            }
        }
        // a recipe's lines name its ingredients; a craft's notice names its product and how many it made
        var recipes = Enumerable.Range(0, Catalogue.Entries.Count).Select(i => (item: (StuffName)i, recipe: Catalogue.Recipe((StuffName)i))).Where(r => r.recipe is not null).ToList();
        // The enum's value is used as an index, so StuffName must keep the order of
        // Catalogue.Entries.
        string NameOf(StuffName item) => Content.Texts.Words.Of(Catalogue.Entries[(int)item].name);
        // Any ingredient is tried in each of a craft's name rows, whichever recipe it comes from.
        // The recipe is not null here because the list above was filtered.
        var ingredients = recipes.SelectMany(r => r.recipe!.Recipes.Select(l => NameOf(l.NeedName))).Distinct().ToList();
        foreach (var craft in scene.FindAll<CraftInst>())
            foreach (var l in craft.needsName) Add(more, l, ingredients);
        foreach (var talk in scene.FindAll<PlayerClickEvent>()) Add(more, talk.SerifTXT, talk.Lines.Select(Content.Texts.Words.Of));
        // Each page between bars is a text of its own, as the label is given one page at a time.
        foreach (var radio in scene.FindAll<Telephone>())
            Add(more, radio.SerifText, EventTexts.CallerWords.SelectMany(w => Content.Texts.Words.Of(w).Split('|')));
        Add(more, gm.EM.ScriptsTxt, Scripts);
        Add(more, gm.EM.EndingTxt, Of(EndingScripts.TheEnd));
        foreach (var pause in scene.FindAll<GamePause>()) Add(more, pause.Hint, new[] { GamePause.HintText(false), GamePause.HintText(true) });
        // The product's name and the amount made share one label, so each recipe's real pair is
        // measured.
        foreach (var notice in scene.FindAll<CraftMadeNotice>()) Add(more, notice.Text, recipes.Select(r => NameOf(r.item) + " +" + r.recipe!.HowManyIcanMake));
        return more;
    }

    /// <summary>What the lobby's labels may be given.</summary>
    private static Dictionary<Label, List<string>> LobbyTexts(Scene scene)
    {
        var more = new Dictionary<Label, List<string>>();
        var ui = LobbyUIManager.LUIM;
        // A save at day 999 gives the mode captions a three-digit day count.
        var saved = new GamePlayData { dayCount = 999 };
        // The button's caption carries either the saved game's state or the note that the save
        // cannot be read; both are tried.
        Add(more, ui._NormalModeButtonText, new[] { LobbyUIManager.ModeCaption(Content.Texts.LobbyTexts.StartNormal, saved),
            Content.Texts.Words.Of(Content.Texts.LobbyTexts.StartNormal) + Content.Texts.Words.Of(Content.Texts.LobbyTexts.UnreadableSave) });
        Add(more, ui._InfinitModeButtonText, new[] { LobbyUIManager.ModeCaption(Content.Texts.LobbyTexts.StartInfinite, saved),
            Content.Texts.Words.Of(Content.Texts.LobbyTexts.StartInfinite) + Content.Texts.Words.Of(Content.Texts.LobbyTexts.UnreadableSave) });
        Add(more, ui._MaxDateText, new[] { Content.Texts.Words.Of(Content.Texts.LobbyTexts.Rookie), 999 + Content.Texts.Words.Of(Content.Texts.LobbyTexts.SurvivorSuffix) });
        Add(more, ui.EndingClickPage_Txt, Scripts);
        foreach (var s in scene.FindAll<SignInManager>()) Add(more, s.LoginTxt, Of(Content.Texts.LobbyTexts.Trying, Content.Texts.LobbyTexts.Offline, Content.Texts.LobbyTexts.SignInFailed));
        foreach (var d in scene.FindAll<DataManager>()) Add(more, d.Status_Display, Of(Content.Texts.GameTexts.LoadPreparing));
        foreach (var a in scene.FindAll<AchievementsScreen>())
        {
            var list = Content.ServiceIds.Current.Achievements;
            // Stops at the shorter of the two lists, and tries each achievement's line with its
            // flag both true and false.
            for (int i = 0; i < a.Titles.Length && i < list.Count; i++)
                Add(more, a.Titles[i], new[] { AchievementsScreen.Line(list[i].title, list[i].how, true), AchievementsScreen.Line(list[i].title, list[i].how, false) });
        }
        return more;
    }

    public static TheoryData<Language> Languages => new() { Language.Korean, Language.English };

    /// <summary>
    /// Builds the preparation step that hands the language over as a stored setting, so the scene
    /// starts in it instead of being switched later.
    /// </summary>
    private static Action<string> In(Language language) => GameRun.WithSettings((LanguageChoice.Key, (int)language));

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_the_game_scene_fits_its_box(Language language)
    {
        using var run = new GameRun(prepare: In(language));
        // Had the setting not been taken up, both cases would measure the same language and one
        // would go untested.
        Assert.Equal(language, Content.Texts.Words.Current);
        var misfits = Misfits(run.Host.Scene, GameTexts(run.Host.Scene));
        Assert.True(misfits.Count == 0, $"{misfits.Count} texts do not fit:\n" + string.Join("\n", misfits));
    }

    [Theory, MemberData(nameof(Languages))]
    public void Every_text_of_the_lobby_fits_its_box(Language language)
    {
        using var front = new FrontRun(prepare: In(language));
        var misfits = Misfits(front.Host.Scene, LobbyTexts(front.Host.Scene));
        Assert.True(misfits.Count == 0, $"{misfits.Count} texts do not fit:\n" + string.Join("\n", misfits));
    }

    [Theory]
    [InlineData("Prologue", Language.Korean)]
    [InlineData("Prologue", Language.English)]
    [InlineData("Epilog", Language.Korean)]
    [InlineData("Epilog", Language.English)]
    public void Every_text_of_the_story_scenes_fits_its_box(string scene, Language language)
    {
        using var front = new FrontRun(prepare: In(language), scene: scene);
        // Makes sure the labels measured belong to the scene asked for.
        Assert.Equal(scene, front.SceneName);
        var misfits = Misfits(front.Host.Scene, new());
        Assert.True(misfits.Count == 0, $"{misfits.Count} texts do not fit:\n" + string.Join("\n", misfits));
        // In English, no label of a story scene may still hold Korean, which a check of size alone
        // would not notice.
        if (language == Language.English) Assert.Empty(LanguageSwitchTests.KoreanLeft(front.Host.Scene));
    }
}
