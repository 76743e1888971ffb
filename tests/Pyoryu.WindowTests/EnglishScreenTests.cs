namespace Pyoryu.WindowTests;

/// <summary>
/// Every screen of the window in English, one scripted walk each, its screenshots kept under
/// artifacts/screens-en for a person to look at (the headless tests check the words themselves).
/// </summary>
public class EnglishScreenTests
{
    private static string Dir => Path.Combine(Programs.Artifacts, "screens-en");

    /// <summary>The walks: the scene each starts in, and whether the profile has seen the picture tutorials.</summary>
    public static TheoryData<string, string, bool> Walks => new()
    {
        { "lobby", "Lobby", true },
        { "settings-lobby", "Lobby", true },
        { "prologue", "Prologue", true },
        { "tutorial", "Game", false },
        { "booklet", "Game", true },
        { "game", "Game", true },
        { "bag", "Game", true },
        { "bag-craft", "Game", true },
        { "debris", "Game", true },
        { "stations", "Game", true },
        { "stations-night", "Game", true },
        { "castaway", "Game", true },
        { "events-fish", "Game", true },
        { "events-radio", "Game", true },
        { "events-shark", "Game", true },
        { "settings-game", "Game", true },
        { "ad", "Game", true },
        { "ending", "Game", true },
        { "epilogue", "Epilog", true },
    };

    private static List<string> Walk(string scenario, string scene, string data, string language)
    {
        Directory.CreateDirectory(Dir);
        var before = DateTime.UtcNow.AddSeconds(-1);
        var args = new List<string> { scenario, Dir, "--scene", scene, "--data-dir", data, "--seed", "3" };
        if (language.Length > 0) args.AddRange(new[] { "--language", language }); // else the one kept in the profile
        var run = GameProcess.Run(Shots.ScreenProbe, args);
        Assert.True(run.ExitCode == 0, $"the probe failed:\n{run.Errors}");
        return Directory.GetFiles(Dir, "*.png").Where(f => File.GetLastWriteTimeUtc(f) >= before).ToList();
    }

    [WindowTheory, MemberData(nameof(Walks))]
    public void Each_screen_is_drawn_in_english(string scenario, string scene, bool tutorialsSeen)
    {
        string data = Programs.TempFolder("pyoryu-en-");
        if (tutorialsSeen) Programs.TutorialsSeen(data);
        if (scene == "Lobby") File.AppendAllText(Path.Combine(data, "settings.txt"), "ENDING12=1\nENDING5=1\nENDING0=1\nplayCount=3\n");
        var shots = Walk(scenario, scene, data, "en");
        Assert.NotEmpty(shots);
        foreach (var f in shots)
        {
            var img = Pyoryu.Platform.Rendering.PngImage.Load(f);
            Assert.True(Shots.Colours(img, 0, 0, 1, 1) > 50, $"{Path.GetFileName(f)} is blank");
        }
    }

    [WindowFact]
    public void A_new_player_goes_from_the_lobby_through_the_prologue_and_a_day_to_an_ending_in_english()
    {
        // a fresh profile: the first start picks the language (English asked for here), sees the prologue and the cards
        string data = Programs.TempFolder("pyoryu-en-");
        File.WriteAllText(Path.Combine(data, "settings.txt"), "SettingLanguage=1\n");
        var shots = Walk("run-lobby", "Lobby", data, "").Concat(Walk("run-prologue", "Prologue", data, "")).Concat(Walk("run-game", "Game", data, ""))
            .Select(Path.GetFileNameWithoutExtension).ToList();
        foreach (var name in new[] { "run-lobby", "run-prologue", "run-loading", "run-tutorial", "run-game", "run-bag-tutorial", "run-bag-craft", "run-ending-typing", "run-ending-finished" })
            Assert.Contains(name, shots);
    }

    [WindowFact]
    public void The_language_row_changes_the_open_screens_mid_run()
    {
        string data = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-en-"));
        var shots = Walk("language-switch", "Game", data, "ko").ToDictionary(f => Path.GetFileNameWithoutExtension(f), Pyoryu.Platform.Rendering.PngImage.Load);
        // the bag's description panel shows other words after the switch, the picture behind them the same
        var before = shots["switch-bag-before"];
        var after = shots["switch-bag-after"];
        int differ = 0, all = 0;
        for (int y = 0; y < before.Height; y += 2)
            for (int x = 0; x < before.Width; x += 2, all++)
                if (before[x, y] != after[x, y]) differ++;
        Assert.True(differ > 0, "nothing changed on the screen");
        Assert.True(differ < all / 4, $"{differ} of {all} pixels changed: more than the words");
        Assert.Contains("SettingLanguage=1", File.ReadAllText(Path.Combine(data, "settings.txt")));
    }
}
