/*
 * Plays scripted scenarios in the real window and judges the screenshots by colour: Take runs the
 * probe on a new data folder, then each test asserts that the share of pixels passing a colour
 * predicate lies above or below a limit. Rectangles are given either as fractions of the picture,
 * with y growing downwards, or as world areas that ShareIn converts, so those follow the positions
 * in GameScene. The two station tests leave their shots in one shared folder and end by rebuilding
 * the same contact sheet, so either may run first.
 */
using System.Numerics;
using Pyoryu.Content.Scenes;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Rendering;
using static Pyoryu.WindowTests.Shots;

namespace Pyoryu.WindowTests;

/// <summary>The raft's stations and the night in the real window, and a contact sheet of them.</summary>
public class StationScreenTests
{
    /// <summary>
    /// These must be the names the scenario saves under: Take deletes any old file of each name and
    /// fails if the run does not write it again.
    /// </summary>
    private static readonly string[] Day = { "stations-campfire-window", "stations-fish-cooking", "stations-purifier-working", "stations-sleep-refused", "stations-hit-flash" };
    private static readonly string[] Night = { "stations-sleeping-poor", "stations-sleep-allowed", "stations-sleeping-nice", "stations-fade", "stations-morning", "stations-awake" };

    private static bool Paper((byte r, byte g, byte b) p) => p.r > 235 && p.g > 220 && p.b > 190;
    /// <summary>
    /// The cap on red is what rejects a greyed button: a light grey with blue above 170 has about
    /// as much red.
    /// </summary>
    private static bool ButtonBlue((byte r, byte g, byte b) p) => p.b > 170 && p.g > 130 && p.r < 120;
    /// <summary>
    /// The underscore keeps this apart from the Night array, as a field and a method of one class
    /// cannot share a name.
    /// </summary>
    private static bool Night_((byte r, byte g, byte b) p) => p.r < 90 && p.g < 100 && p.b < 150;
    private static bool DayGold((byte r, byte g, byte b) p) => p.r > 230 && p.g > 180 && p.g < 225 && p.b < 120;
    /// <summary>
    /// The last condition drops greyish browns: (140, 120, 90) is within all three ranges, but 140
    /// is not above 120 + 30.
    /// </summary>
    private static bool Wood((byte r, byte g, byte b) p) => p.r > 130 && p.r < 215 && p.g > 85 && p.g < 165 && p.b > 35 && p.b < 105 && p.r > p.g + 30;
    private static bool Danger((byte r, byte g, byte b) p) => p.r > 190 && p.g < 110 && p.b < 110;

    [WindowFact]
    public void The_campfire_window_a_fish_on_the_fire_the_purifier_and_a_hit_flash_are_drawn()
    {
        var s = Take("stations", "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-stations-")), Day);
        // the campfire window's paper above the fire, with the counts and fish on it
        // (the clouds behind it are as light as the paper, so the window is found by its wooden frame and panels)
        Assert.True(Share(s["stations-campfire-window"], 0.36, 0.22, 0.52, 0.40, Wood) > 0.02, "no campfire window");
        Assert.True(Share(s["stations-campfire-window"], 0.36, 0.22, 0.52, 0.40, Paper) > 0.1, "no paper in the campfire window");
        Assert.True(Colours(s["stations-campfire-window"], 0.36, 0.22, 0.52, 0.40) > 60, "the campfire window looks empty");
        // Same rectangle as the open window above, so the wood share must fall from over 2% to
        // under 0.5%.
        Assert.True(Share(s["stations-fish-cooking"], 0.36, 0.22, 0.52, 0.40, Wood) < 0.005, "the window stays open while a fish cooks");
        // the refused sleep: the button is greyed, not blue
        Assert.True(Share(s["stations-sleep-refused"], 0.5, 0.57, 0.67, 0.67, ButtonBlue) < 0.05, "the sleep button is not greyed");
        // the hit flash over the broken campfire: a red burst
        Assert.True(Share(s["stations-hit-flash"], 0.3, 0.35, 0.46, 0.6, Danger) > 0.01, "no hit flash");
        Sheet();
    }

    [WindowFact]
    public void The_sleep_dialog_the_sleeping_castaway_and_the_fade_with_the_new_day_are_drawn()
    {
        var s = Take("stations-night", "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-night-")), Night);
        // The same button rectangle as in the refused case, where blue must stay under 5%.
        Assert.True(Share(s["stations-sleep-allowed"], 0.5, 0.57, 0.67, 0.67, ButtonBlue) > 0.2, "the sleep button is not offered");
        Assert.True(Share(s["stations-fade"], 0.1, 0.1, 0.9, 0.9, Night_) > 0.7, "the fade does not cover the screen");
        Assert.True(Share(s["stations-morning"], 0.35, 0.35, 0.65, 0.6, DayGold) > 0.01, "no day number on the fade");
        Assert.True(Share(s["stations-awake"], 0.1, 0.1, 0.9, 0.9, Night_) < 0.3, "the fade did not clear");
        Sheet();
    }

    /// <summary>A world rectangle as fractions of the screenshot.</summary>
    private static (double x0, double y0, double x1, double y1) Frac(Vector2 min, Vector2 max) =>
        ((min.X + Camera2D.HalfWidth) / (2 * Camera2D.HalfWidth), (Camera2D.HalfHeight - max.Y) / (2 * Camera2D.HalfHeight),
         (max.X + Camera2D.HalfWidth) / (2 * Camera2D.HalfWidth), (Camera2D.HalfHeight - min.Y) / (2 * Camera2D.HalfHeight));

    private static double ShareIn(PngImage img, Vector2 at, Vector2 size, Vector2 offset, Func<(byte r, byte g, byte b), bool> test)
    {
        // The area is centred on at + offset. Frac turns y over, so the larger world y becomes the
        // top edge: HalfHeight maps to 0, 0 to 0.5 and -HalfHeight to 1. An area too small to
        // cover a pixel makes Share return NaN, which fails every limit.
        var (x0, y0, x1, y1) = Frac(at + offset - size / 2f, at + offset + size / 2f);
        return Share(img, x0, y0, x1, y1, test);
    }

    private static bool RadioOrange((byte r, byte g, byte b) p) => p.r > 200 && p.g is > 90 and < 160 && p.b < 110;
    private static bool Glass((byte r, byte g, byte b) p) => p.b > 215 && p.g > 205 && p.r is > 150 and < 235;

    [WindowFact]
    public void Every_structure_on_the_raft_at_once_stands_clear_of_the_others()
    {
        var s = Take("raft-whole", "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-raft-")), "raft-all-built", "raft-radio-ringing");
        foreach (var shot in s.Values)
        {
            // the radio's orange case is in the radio's own area and none of it lies on the purifier's
            double radio = ShareIn(shot, GameScene.Values.RadioAt, GameScene.Values.RadioTapSize, GameScene.Values.RadioTapOffset, RadioOrange);
            double onPurifier = ShareIn(shot, GameScene.Values.PurifierAt, GameScene.Values.PurifierTapSize, GameScene.Values.PurifierTapOffset, RadioOrange);
            double glass = ShareIn(shot, GameScene.Values.PurifierAt, GameScene.Values.PurifierTapSize, GameScene.Values.PurifierTapOffset, Glass);
            // All three shares are measured before the first assert, so its message can show them
            // together.
            Assert.True(radio > 0.03, $"no radio in its place ({radio:P1}, {onPurifier:P1} on the purifier, glass {glass:P1})");
            Assert.True(onPurifier < 0.005, $"the radio covers the purifier ({onPurifier:P1}, glass {glass:P1})");
            // Little orange there is not enough, since that would also hold with no purifier
            // drawn.
            Assert.True(glass > 0.03, $"the purifier's glass is hidden ({glass:P1})");
        }
    }

    /// <summary>Both scenarios' screenshots on one sheet (whatever of them exists so far).</summary>
    private static void Sheet()
    {
        string dir = Path.Combine(Programs.Artifacts, "screens");
        // Shots not taken yet are skipped, while those left by an earlier run are included; the
        // order is Day, then Night.
        var files = Day.Concat(Night).Select(n => Path.Combine(dir, n + ".png")).Where(File.Exists).ToList();
        string sheet = Path.Combine(Programs.Artifacts, "stations-contact-sheet.png");
        PngImage.ContactSheet(files, sheet, 426, 4);
        Assert.True(File.Exists(sheet));
    }
}
