using System.Text.RegularExpressions;
using Pyoryu.Content.Texts;
using Pyoryu.Desktop;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.UI;
using Pyoryu.Tests.FrontEnd;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Words;

/// <summary>The language row of the settings: every text of the open screen changes at once, mid-run, and back again.</summary>
public sealed partial class LanguageSwitchTests
{
    [GeneratedRegex(@"[\uAC00-\uD7A3\u3131-\u318E]")] private static partial Regex Hangul();

    /// <summary>Every text of a scene, shown or hidden, by its place in the tree.</summary>
    internal static Dictionary<string, string> TextsOf(Scene scene)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        void Walk(SceneObject o, string path)
        {
            int i = 0;
            foreach (var c in o.Components)
            {
                if (c is Label l) texts[path + "#" + i] = l.Text;
                else if (c is WorldText w) texts[path + "#" + i] = w.Text;
                i++;
            }
            for (int k = 0; k < o.Children.Count; k++) Walk(o.Children[k], path + "/" + k + ":" + o.Children[k].Name);
        }
        for (int r = 0; r < scene.Roots.Count; r++) Walk(scene.Roots[r], r + ":" + scene.Roots[r].Name);
        return texts;
    }

    /// <summary>The texts that still hold Korean (the title 표류 and the row's own name 한국어 may).</summary>
    internal static List<string> KoreanLeft(Scene scene) => TextsOf(scene)
        .Where(p => Hangul().IsMatch(p.Value.Replace("표류", "").Replace(LanguageNames.Korean, "")))
        .Select(p => $"{p.Key}: {p.Value}").ToList();

    /// <summary>The texts showing now (on a shown object, not hidden) that hold Korean, but for the title and the language row's own name.</summary>
    internal static List<string> KoreanShowing(Scene scene)
    {
        var found = new List<string>();
        foreach (var l in scene.FindAll<Label>())
            if (l.Visible && l.Object.ActiveInHierarchy && Hangul().IsMatch(l.Text.Replace("표류", "").Replace(LanguageNames.Korean, "")))
                found.Add($"{l.Object.Name}: {l.Text}");
        foreach (var w in scene.FindAll<WorldText>())
            if (w.Visible && w.Object.ActiveInHierarchy && Hangul().IsMatch(w.Text))
                found.Add($"{w.Object.Name}: {w.Text}");
        return found;
    }

    private static void SwitchAndBack(HeadlessHost host, string dataFolder)
    {
        var settings = SettingsPanel.Settings;
        settings.Open();
        host.RealSeconds(0.4); // the panel holds the game's time: the clock stands still
        var korean = TextsOf(host.Scene);

        host.Click(settings.EnglishButton);
        Assert.Equal(Language.English, Content.Texts.Words.Current);
        var left = KoreanLeft(host.Scene);
        Assert.True(left.Count == 0, "still Korean after the switch:\n" + string.Join("\n", left));
        Assert.Equal(settings.ChosenLanguage, settings.EnglishImage.Sprite);
        host.Frames(3);
        Assert.Empty(KoreanLeft(host.Scene)); // and nothing writes Korean again on the frames after

        settings.Close(); // the choice is kept in settings.txt
        Assert.Equal(1, new FileSettingsStore(dataFolder, new GameLog(null, echoToStderr: false)).GetInt(LanguageChoice.Key, -1));

        settings.Open();
        host.RealSeconds(0.4);
        host.Click(settings.KoreanButton);
        var back = TextsOf(host.Scene);
        var differ = korean.Where(p => back[p.Key] != p.Value).Select(p => $"{p.Key}: \"{p.Value}\" came back as \"{back[p.Key]}\"").ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    [Fact]
    public void The_game_scene_changes_every_text_at_once_and_back_mid_run()
    {
        using var run = new GameRun();
        run.Host.Seconds(5); // some play first: the clock runs, things drift
        SwitchAndBack(run.Host, run.Folder);
    }

    [Fact]
    public void The_lobby_changes_every_text_at_once_and_back()
    {
        using var front = new FrontRun();
        SwitchAndBack(front.Host, front.Folder);
    }

    [Fact]
    public void Words_being_typed_go_on_in_the_new_language_where_they_were()
    {
        using var run = new GameRun();
        run.Build(Items.StuffName.Telephone);
        var radio = Pyoryu.Events.Telephone.T;
        string words = EventTexts.CallerWords[1];
        radio.StartRoutine(radio.TextShowing(words));
        run.Host.Until(() => radio.SerifText.Text.Length == 3, 200);
        Assert.Equal("치지직", radio.SerifText.Text);
        LanguageChoice.Choose(run.Settings, Language.English);
        run.Host.Until(() => radio.SerifText.Text.Length == 4, 200);
        Assert.Equal("Kssshh...".Substring(0, 4), radio.SerifText.Text); // the same page, one character on
        run.Host.Until(() => !radio.TextShowingNow, 2000);
        Assert.Equal("Identify yourself!", radio.SerifText.Text);

        // an ending's script typed under its picture
        LanguageChoice.Choose(run.Settings, Language.Korean);
        run.EM.ShowEnding(0);
        run.Host.Until(() => run.EM.ScriptsTxt.Text.Length == 2, 2000);
        Assert.Equal("나는", run.EM.ScriptsTxt.Text);
        LanguageChoice.Choose(run.Settings, Language.English);
        run.Host.Until(() => run.EM.EndingTxt.Text.Length > 0, 4000);
        Assert.Equal("I am thirsty...\nReally thirsty...\nAnd so I dried up.", run.EM.ScriptsTxt.Text);
        Assert.Equal("T", run.EM.EndingTxt.Text);
    }

    [Fact]
    public void A_run_started_with_english_kept_shows_no_korean()
    {
        using var run = new GameRun(prepare: GameRun.WithSettings((LanguageChoice.Key, 1)));
        Assert.Equal(Language.English, Content.Texts.Words.Current);
        Assert.Equal("Day 1", run.GM.DayTxt.Text);
        Assert.Empty(KoreanLeft(run.Host.Scene));
    }
}
