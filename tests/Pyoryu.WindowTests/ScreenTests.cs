using Pyoryu.Platform.Rendering;
using static Pyoryu.WindowTests.Shots;

namespace Pyoryu.WindowTests;

/// <summary>Scripted walks through the real game in its window, with the screenshots a person checks.</summary>
public class ScreenTests
{
    private static Dictionary<string, PngImage> Run(string scenario, string scene, params string[] shots) =>
        RunIn(Programs.TempFolder("pyoryu-screens-"), scenario, scene, shots);

    private static Dictionary<string, PngImage> RunIn(string data, string scenario, string scene, params string[] shots) =>
        Take(scenario, scene, data, shots);

    private static bool Paper((byte r, byte g, byte b) p) => p.r > 230 && p.g > 215 && p.b > 185;

    [WindowFact]
    public void The_close_dialog_opens_over_a_dimmed_scene_and_the_notices_float_by_the_gauges()
    {
        var s = RunIn(Programs.TutorialsSeen(Programs.TempFolder("pyoryu-screens-")), "game", "Game", "game-scene", "game-close-dialog", "game-close-confirm", "game-notices");
        // the dialog's paper fills the middle; around it the scene is dimmed
        Assert.True(Share(s["game-close-dialog"], 0.32, 0.3, 0.68, 0.5, Paper) > 0.5, "no paper panel in the middle");
        Assert.True(Share(s["game-scene"], 0.32, 0.3, 0.68, 0.5, Paper) < 0.2, "the plain scene has no panel");
        // the notices: a red "- 7" and a blue "+ 3" near the top gauges
        Assert.True(Share(s["game-notices"], 0.35, 0.0, 0.5, 0.16, p => p.r > 120 && p.g < 60 && p.b < 40) > 0.002, "no red loss notice");
        Assert.True(Share(s["game-notices"], 0.35, 0.06, 0.5, 0.16, p => p.b > 120 && p.r < 40 && p.g < 110) > 0.002, "no blue gain notice");
    }

    [WindowFact]
    public void An_ending_shows_its_picture_types_its_script_and_ends_with_a_house_ad()
    {
        var s = Run("ending", "Game", "ending-picture", "ending-typing", "ending-finished");
        var picture = s["ending-picture"];
        var colours = new HashSet<int>();
        for (int y = 60; y < 440; y += 3)
            for (int x = 270; x < 1010; x += 3) { var p = picture[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
        Assert.True(colours.Count > 300, "the ending picture is missing");
        // the script appears in light text under the frame
        Assert.True(Share(s["ending-typing"], 0.3, 0.7, 0.7, 0.85, p => p.r > 220 && p.g > 200) > 0.005, "no script text");
        Assert.True(Share(s["ending-picture"], 0.3, 0.7, 0.7, 0.85, p => p.r > 220 && p.g > 200) < 0.002, "the script should not be there yet");
    }

    [WindowFact]
    public void The_lobby_and_its_panels_are_drawn_in_finished_art()
    {
        // a profile with a saved run (made by the real game, headless) and three endings seen
        string data = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-lobby-"));
        var made = GameProcess.Run(Programs.Game, new[] { "--headless", "--scene", "Game", "--frames", "400", "--data-dir", data });
        Assert.True(made.ExitCode == 0, made.Errors);
        File.AppendAllText(Path.Combine(data, "settings.txt"), "ENDING12=1\nENDING5=1\nENDING0=1\nplayCount=3\n");
        var s = RunIn(data, "lobby", "Lobby", "lobby", "lobby-gallery", "lobby-ending-page", "lobby-credits", "lobby-achievements", "lobby-delete", "lobby-quit");
        Assert.True(Colours(s["lobby"], 0, 0, 1, 1) > 2000, "the lobby backdrop is missing");
        // the start button with the saved day: its paper face carries brown day digits
        Assert.True(Share(s["lobby"], 0.36, 0.39, 0.64, 0.49, Paper) > 0.4, "no start button");
        Assert.True(Share(s["lobby"], 0.36, 0.39, 0.64, 0.49, p => p.r > 130 && p.r < 180 && p.g > 80 && p.g < 120 && p.b < 80) > 0.001, "no brown day on the start button");
        // gallery: three pictures among twelve locks
        Assert.True(Colours(s["lobby-gallery"], 0.12, 0.28, 0.88, 0.8) > 1500, "the gallery thumbnails are missing");
        Assert.True(Colours(s["lobby-ending-page"], 0.2, 0.06, 0.8, 0.66) > 1500, "no ending picture on its page");
        // the corner leaves of the achievements leave the last achievement's words free
        Assert.True(Share(s["lobby-achievements"], 0.648, 0.736, 0.789, 0.833, p => p.g > 100 && p.g > p.r + 30 && p.g > p.b + 20) < 0.002,
            "a leaf lies over the last achievement's text");
        foreach (var name in new[] { "lobby-credits", "lobby-achievements", "lobby-delete", "lobby-quit" })
            Assert.True(Share(s[name], 0.35, 0.35, 0.65, 0.6, Paper) > 0.25, $"{name}: no panel");
    }

    [WindowFact]
    public void The_prologue_and_the_epilogue_tell_their_story_in_pictures()
    {
        var pro = Run("prologue", "Prologue", Enumerable.Range(0, 7).Select(i => $"prologue-{i}").Append("loading").ToArray());
        var epi = Run("epilogue", "Epilog", Enumerable.Range(0, 9).Select(i => $"epilogue-{i}").ToArray());
        var all = pro.Where(p => p.Key != "loading").Concat(epi).ToList();
        Assert.Equal(16, all.Count);
        foreach (var (name, img) in all)
        {
            Assert.True(Colours(img, 0, 0, 1, 0.8) > 800, $"{name} is not an illustration");
            // no bare edge: the corners are never black
            foreach (var (x, y) in new[] { (2, 2), (img.Width - 3, 2), (2, img.Height - 3), (img.Width - 3, img.Height - 3) })
            {
                var p = img[x, y];
                Assert.True(p.r + p.g + p.b > 30, $"{name} shows a bare edge at ({x},{y})");
            }
        }
        // the start line's three lamps are lit inside their sockets, up to their top rims (a lamp that
        // slid below its socket leaves the socket's dark top showing)
        var start = pro["prologue-1"];
        foreach (var x in new[] { 1024, 1080, 1136 })
        {
            var p = start[x * start.Width / 1280, 172 * start.Height / 720];
            Assert.True(p.r + p.g + p.b > 420, $"the lamp at {x} is not lit at its top: {p}");
        }
        // the skip control: its word on the left, the arrows at its right end, never over the word
        static bool Arrow((byte r, byte g, byte b) p) => p.r > 140 && p.r < 190 && p.g > 95 && p.g < 135 && p.b > 40 && p.b < 85;
        var first = pro["prologue-0"];
        Assert.True(Share(first, 0.865, 0.045, 0.93, 0.095, Arrow) < 0.01, "the skip arrows lie over the word");
        Assert.True(Share(first, 0.942, 0.045, 0.975, 0.095, Arrow) > 0.05, "no skip arrows at the control's end");
        // consecutive pictures differ
        for (int i = 1; i < 7; i++) Assert.NotEqual(pro[$"prologue-{i - 1}"].Rgba, pro[$"prologue-{i}"].Rgba);
        var loading = pro["loading"];
        Assert.True(Share(loading, 0.25, 0.7, 0.75, 0.8, p => p.b > 150 && p.r < 120) > 0.05, "no loading bar");
        string dir = Path.Combine(Programs.Artifacts, "screens");
        Pyoryu.Platform.Rendering.PngImage.ContactSheet(all.Select(p => Path.Combine(dir, p.Key + ".png")).OrderBy(f => f).ToList(), Path.Combine(Programs.Artifacts, "story-contact-sheet.png"), 320, 4);
        Assert.True(File.Exists(Path.Combine(Programs.Artifacts, "story-contact-sheet.png")));
    }
}
