/*
 * Drives the game through scripted scenarios and judges each screenshot by the share of pixels in
 * a rectangle that pass a colour test. Every test calls Run for its pictures, then measures them
 * with Share on fixed fractions of the screen, or with Around at a point built from the positions
 * in GameScene.Values, so those probes move when the layout does. The colour tests are shared, and
 * a change to one range shifts several thresholds at once. Most checks pair a picture where
 * something must show with one where it must not.
 */
using System.Numerics;
using Pyoryu.Content.Scenes;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Rendering;
using static Pyoryu.WindowTests.Shots;

namespace Pyoryu.WindowTests;

/// <summary>The timed events in the real window: the fish, the radio and its ship, the shark and its two targets.</summary>
public class EventScreenTests
{
    /// <summary>
    /// Each call plays on its own temporary profile with the tutorials seen, so no test inherits
    /// another's progress. The dictionary is keyed by the shot names passed in.
    /// </summary>
    private static Dictionary<string, PngImage> Run(string scenario, params string[] shots) =>
        Take(scenario, "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-events-")), shots);

    /// <summary>A world point as fractions of the screenshot.</summary>
    private static (double x, double y) At(Vector2 world) =>
        ((world.X + Camera2D.HalfWidth) / (2 * Camera2D.HalfWidth), (Camera2D.HalfHeight - world.Y) / (2 * Camera2D.HalfHeight));

    /// <summary>The share of a square of half-size r (world units) around a world point that passes a test.</summary>
    private static double Around(PngImage img, Vector2 world, float r, Func<(byte r, byte g, byte b), bool> test)
    {
        // World y grows upwards and picture y downwards, so the top left corner is (-r, +r) and
        // the bottom right (+r, -r). At takes world (0, 0) as the middle of the picture, which
        // holds only while the camera is centred there.
        var (x0, y0) = At(world + new Vector2(-r, r));
        var (x1, y1) = At(world + new Vector2(r, -r));
        // Clamping cuts off what lies outside the picture, so the share is of the visible part
        // alone. The point itself must be in view: one far off to the right would give x0 = 1.2
        // against x1 = 1, an inverted rectangle.
        return Share(img, Math.Max(0, x0), Math.Max(0, y0), Math.Min(1, x1), Math.Min(1, y1), test);
    }

    private static bool Red((byte r, byte g, byte b) p) => p.r > 180 && p.g < 120 && p.b < 110;
    private static bool Paper((byte r, byte g, byte b) p) => p.r > 230 && p.g > 215 && p.b > 185;
    private static bool Yellow((byte r, byte g, byte b) p) => p.r > 230 && p.g > 180 && p.b < 120;
    private static bool Ink((byte r, byte g, byte b) p) => p.r < 90 && p.g < 70 && p.b < 60;
    /// <summary>
    /// The limit on b - r keeps out strong blue: (80, 130, 190) lies in all three channel ranges
    /// but differs by 110 and fails, while (110, 130, 160) passes.
    /// </summary>
    private static bool SharkGrey((byte r, byte g, byte b) p) => p.r is > 70 and < 150 && p.g is > 90 && p.g < 170 && p.b is > 120 and < 200 && p.b - p.r < 70;
    private static bool Skin((byte r, byte g, byte b) p) => p.r > 225 && p.g is > 170 and < 225 && p.b is > 120 and < 190;
    /// <summary>
    /// Blue stays below 110 here and above 120 in Skin, so no pixel counts as both; the shark's two
    /// markers are told apart by that. Red does overlap: (200, 100, 50) passes both.
    /// </summary>
    private static bool Wood((byte r, byte g, byte b) p) => p.r is > 110 and < 220 && p.g is > 70 and < 170 && p.b < 110 && p.r > p.b + 50;

    /// <summary>The caption box at the bottom left, over the music line.</summary>
    private static double CaptionPaper(PngImage img) => Share(img, 0.05, 0.85, 0.22, 0.89, Paper);

    [WindowFact]
    public void A_fish_nibbles_then_bites_with_its_marker_and_caption_and_a_tap_lands_it_in_the_popup()
    {
        var s = Run("events-fish", "event-fish-nibble", "event-fish-biting", "event-fish-caught");
        var bite = GameScene.Values.BiteAlarmAt + new Vector2(0f, 0.45f);
        double redNibble = Around(s["event-fish-nibble"], bite, 0.4f, Red), redBite = Around(s["event-fish-biting"], bite, 0.4f, Red);
        // The rise over the nibble matters as much as the level, since red already at that spot
        // would count too: 20 % then 28 % clears the first limit and still fails.
        Assert.True(redBite > 0.25 && redBite > redNibble + 0.1, $"no red bite marker over the rod ({redNibble:P0} → {redBite:P0})");
        Assert.True(CaptionPaper(s["event-fish-nibble"]) < 0.1, "a caption during the nibble");
        Assert.True(CaptionPaper(s["event-fish-biting"]) > 0.5, "no caption for the bite");
        // Paper alone would also pass for an empty box, so dark strokes are asked for as well.
        Assert.True(Share(s["event-fish-biting"], 0.06, 0.85, 0.22, 0.89, Ink) > 0.02, "the bite's caption has no words");
        var caught = s["event-fish-caught"];
        Assert.True(Share(caught, 0.32, 0.24, 0.68, 0.32, Red) > 0.3, "no catch popup ribbon");
        Assert.True(Share(caught, 0.42, 0.62, 0.58, 0.68, Paper) > 0.3, "no caption band on the catch popup");
        Assert.True(Share(caught, 0.44, 0.42, 0.56, 0.6, p => p.b > 170 && p.r < 190) > 0.15, "no fish in the popup");
    }

    [WindowFact]
    public void The_radio_rings_with_its_light_types_its_caller_and_the_vessel_sails_in()
    {
        var s = Run("events-radio", "event-radio-ringing", "event-radio-typing", "event-ship-arriving");
        var ring = GameScene.Values.RadioAt + GameScene.Values.RadioRingAt;
        Assert.True(Around(s["event-radio-ringing"], ring, 0.6f, Yellow) > 0.02, "no ringing light over the radio");
        // Same spot and colour as the ringing check, with a limit four times lower, so a light
        // left burning fails.
        Assert.True(Around(s["event-radio-typing"], ring, 0.6f, Yellow) < 0.005, "the light still rings after the answer");
        Assert.True(CaptionPaper(s["event-radio-ringing"]) > 0.5, "no caption for the ring");
        // A probe point inside the speech box, reused for all three box checks: paper and ink
        // while typing, then little paper once the vessel comes.
        var box = GameScene.Values.RadioAt + GameScene.Values.SpeechBoxOver + new Vector2(1.9f, 0.85f);
        var typing = s["event-radio-typing"];
        Assert.True(Around(typing, box, 0.5f, Paper) > 0.6, "no speech box over the radio");
        Assert.True(Around(typing, box, 0.5f, Ink) > 0.005, "no typed words in the speech box");
        Assert.True(CaptionPaper(typing) < 0.1, "the ring's caption stays after the answer");
        var arriving = s["event-ship-arriving"];
        Assert.True(Share(arriving, 0.85, 0.42, 1.0, 0.56, p => Red(p) || Paper(p)) > 0.08, "no vessel coming in from the right");
        Assert.True(Around(arriving, box, 0.5f, Paper) < 0.3, "the speech box stays while the vessel comes");
    }

    [WindowFact]
    public void The_ringing_radio_is_drawn_over_an_open_treasure_popup()
    {
        var s = Run("events-over-popups", "event-radio-over-popup", "event-aim-over-popup");
        var shot = s["event-radio-over-popup"];
        // Proves the popup is open first; without it the light would show anyway and the next
        // check would say nothing about drawing order.
        Assert.True(Share(shot, 0.32, 0.24, 0.68, 0.32, Red) > 0.3, "no treasure popup ribbon");
        var light = GameScene.Values.RadioAt + GameScene.Values.RadioRingAt;
        Assert.True(Around(shot, light, 0.25f, Red) > 0.05, "the radio's ringing light is hidden under the popup");
    }

    [WindowFact]
    public void The_shark_warns_with_each_target_leaps_with_an_aim_mark_and_names_itself_in_the_captions()
    {
        var s = Run("events-shark", "event-shark-swimming", "event-shark-warning-player", "event-shark-leap", "event-shark-struck",
            "event-shark-warning-raft", "event-shark-caption");
        var v = GameScene.Values.SharkSwimming;
        // The band runs the full width because only the shark's height is taken from the values,
        // from 1 unit above the second swimming point to 0.8 below it. The shark fills little of
        // so wide a strip, hence the small threshold.
        double swimming = Share(s["event-shark-swimming"], 0.0, At(v[1] + new Vector2(0, 1f)).y, 1.0, At(v[1] - new Vector2(0, 0.8f)).y, SharkGrey);
        Assert.True(swimming > 0.004, $"no shark in the water ({swimming:P2})");
        // The centre of the warning marker, measured at two sizes: the 0.75 square takes in its
        // red, the 0.35 square only the picture inside.
        var inMarker = GameScene.Values.SharkAlarmAt + new Vector2(0f, 0.98f);
        Assert.True(Around(s["event-shark-warning-player"], GameScene.Values.SharkAlarmAt + new Vector2(0f, 0.98f), 0.75f, Red) > 0.1, "no red warning marker");
        Assert.True(Around(s["event-shark-warning-player"], inMarker, 0.35f, Skin) > 0.1, "the marker does not show the castaway");
        Assert.True(Around(s["event-shark-warning-raft"], inMarker, 0.35f, Wood) > 0.08, "the marker does not show the raft");
        Assert.True(Around(s["event-shark-warning-raft"], inMarker, 0.35f, Skin) < 0.03, "the raft's marker shows the castaway");
        Assert.True(Share(s["event-shark-leap"], 0.35, 0.3, 0.75, 0.7, SharkGrey) > 0.02, "no leaping shark over the raft");
        Assert.True(Share(s["event-shark-leap"], 0.35, 0.3, 0.75, 0.7, Red) > 0.002, "no aim mark on the leaping shark");
        Assert.True(Share(s["event-shark-struck"], 0.35, 0.3, 0.75, 0.7, Yellow) > 0.002, "no hit flash on the struck shark");
        Assert.True(CaptionPaper(s["event-shark-warning-player"]) > 0.5 && CaptionPaper(s["event-shark-caption"]) > 0.5, "no shark caption");

        // a contact sheet of the event screens, for a person to look over
        string dir = Path.Combine(Programs.Artifacts, "screens");
        // The fish and radio pictures come from this class's other tests, so they may not be on
        // disk yet; File.Exists drops the missing ones and the sheet is made from the rest.
        var all = new[] { "event-fish-nibble", "event-fish-biting", "event-fish-caught", "event-radio-ringing", "event-radio-typing", "event-ship-arriving" }
            .Concat(s.Keys).Select(n => Path.Combine(dir, n + ".png")).Where(File.Exists).ToArray();
        PngImage.ContactSheet(all, Path.Combine(Programs.Artifacts, "event-screens.png"), 426, 4);
    }

    [WindowFact]
    public void Every_picture_of_the_events_is_drawn_on_one_sheet()
    {
        var img = Run("events-art", "event-art")["event-art"];
        File.Copy(Path.Combine(Programs.Artifacts, "screens", "event-art.png"), Path.Combine(Programs.Artifacts, "event-art.png"), overwrite: true);
        // The loop checks only this many cells, so a picture added to the sheet needs a higher
        // count to be covered.
        int n = 19;
        for (int i = 0; i < n; i++)
        {
            // Five cells to a row, 250 by 176 pixels apart on a 1280 by 720 sheet. Picture 7 is
            // column 2, row 1, so its 210 by 130 probe starts at (528, 188), and the gaps between
            // probes keep a neighbour's ink out.
            int col = i % 5, row = i / 5;
            double x0 = (28 + col * 250) / 1280.0, y0 = (12 + row * 176) / 720.0;
            int colours = Colours(img, x0, y0, x0 + 210 / 1280.0, y0 + 130 / 720.0);
            Assert.True(colours > 20, $"picture {i} looks empty ({colours} colours)");
            Assert.True(Share(img, x0, y0, x0 + 210 / 1280.0, y0 + 130 / 720.0, Ink) > 0.003, $"picture {i} has no outline");
        }
    }
}
