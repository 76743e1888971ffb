/*
 * Tests the lines the castaway speaks when tapped: how the text is split and read, which line is
 * shown, how long the bubble stays and where it sits. Most tests start a run, tap the castaway's
 * body through the host, and read the bubble's state from the PlayerClickEvent that Talk returns.
 * Taps are also counted in the settings under TapCounter, apart from whether a bubble opens. The
 * last test swaps in its own content folder to control how many lines exist.
 */
using System.Numerics;
using Pyoryu.Platform.Services;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

public class SpeechTests
{
    private static PlayerClickEvent Talk(GameRun run) => run.PM().PCE;

    [Theory]
    [InlineData("a\nb\nc", new[] { "a", "b", "c" })]
    [InlineData("a\r\nb\r\nc\r\n", new[] { "a", "b", "c" })]
    [InlineData("a\rb\rc\r", new[] { "a", "b", "c" })]
    [InlineData("a\n\nb\n", new[] { "a", "", "b" })]
    [InlineData("a\r\n\r\nb", new[] { "a", "", "b" })]
    [InlineData("\n", new[] { "" })]
    [InlineData("", new string[0])]
    public void Lines_end_at_LF_CR_or_CRLF_with_no_empty_last_line_and_empty_lines_kept(string text, string[] lines)
    {
        // A CRLF counts as one line end, so "a\r\n\r\nb" gives "a", an empty line and "b". A line
        // end closes a line rather than opening a new one: "\n" is one empty line, while an empty
        // text has none.
        Assert.Equal(lines, PlayerClickEvent.SplitLines(text));
    }

    [Fact]
    public void The_castaway_has_at_least_twenty_lines_of_its_own_and_reading_a_missing_resource_gives_none()
    {
        using var run = new GameRun();
        var lines = Talk(run).Lines;
        Assert.True(lines.Count >= 20, $"{lines.Count} lines");
        // Each line must hold at least one Hangul syllable, so a blank or untranslated line fails.
        Assert.All(lines, l => Assert.Matches("[가-힣]", l));
        // Lines must differ in their text, or two different picks could look the same to the
        // player.
        Assert.Equal(lines.Count, lines.Distinct().Count());
        Assert.Empty(Talk(run).Read("no-such-lines"));
        Assert.Empty(Talk(run).Read("../../Art/Game/raft")); // reads stay inside the text folder
    }

    [Fact]
    public void Two_taps_a_second_apart_show_two_different_lines_and_the_bubble_closes_two_real_seconds_after_the_second()
    {
        using var run = new GameRun();
        run.HoldStill();
        var talk = Talk(run);
        var body = run.PM().players[0];
        run.Host.Tap(body);
        string first = talk.SerifTXT.Text;
        Assert.True(talk.SerifBox.Object.ActiveSelf);
        Assert.NotEqual(talk.Lines[0], first); // the first tap of a scene never shows the first line
        run.Host.RealSeconds(1.0);
        run.Host.Tap(body);
        Assert.NotEqual(first, talk.SerifTXT.Text);
        run.Host.Clock.TimeScale = 0f; // the bubble keeps real time, also while paused
        // The second tap starts the two seconds anew. This moment is 2.9 s after the first tap but
        // only 1.9 s after the second, so the bubble is still open; 0.2 s later, at 2.1 s, it has
        // closed.
        run.Host.RealSeconds(1.9);
        Assert.True(talk.IsShowing);
        run.Host.RealSeconds(0.2);
        Assert.False(talk.IsShowing);
        Assert.False(talk.SerifBox.Object.ActiveSelf);
        Assert.Equal(2, run.Settings.GetInt(PlayerClickEvent.TapCounter, 0));
    }

    [Fact]
    public void Every_tap_counts_once_also_while_speaking_but_not_with_the_bag_open()
    {
        using var run = new GameRun();
        run.HoldStill();
        var body = run.PM().players[0];
        // No time is stepped between the taps, so the second and third arrive while the first
        // bubble is still up.
        for (int i = 0; i < 3; i++) run.Host.Tap(body);
        Assert.Equal(3, run.Settings.GetInt(PlayerClickEvent.TapCounter, 0));
        // Closes the bubble first, so that finding none at the end shows that the tap with the
        // open bag opened nothing.
        Talk(run).turnOff();
        run.IM.isInventoryWindowOn = true;
        run.Host.Tap(body);
        Assert.Equal(3, run.Settings.GetInt(PlayerClickEvent.TapCounter, 0));
        Assert.False(Talk(run).IsShowing);
    }

    [Fact]
    public void The_bubble_rides_over_the_castaways_head_as_it_walks()
    {
        using var run = new GameRun();
        var talk = Talk(run);
        var body = run.PM().players[0];
        run.Host.Until(() => run.PM().IsWalking, 20_000);
        run.Host.Tap(body);
        // Sampled three times with 20 frames between, so a bubble placed once and then left behind
        // would fail.
        for (int i = 0; i < 3; i++)
        {
            run.Host.Frames(20);
            // placed in the frame step, before this frame's walk step moves the castaway on
            var feet = body.Position;
            run.Host.Frame();
            // The bubble's anchor is 0.5 right of and 1.4 above the feet in world units, then
            // turned into canvas coordinates: feet at (2, -1) give the world point (2.5, 0.4).
            var expected = run.Host.Scene.Camera.WorldToCanvas(feet + new Vector2(0.5f, 1.4f));
            Assert.Equal(expected, talk.SerifBox.Object.LocalPosition);
        }
    }

    [Theory]
    [InlineData("한 줄뿐인 대사")]
    [InlineData(null)]
    public void With_fewer_than_two_lines_a_tap_is_counted_but_no_bubble_opens_and_the_log_says_why(string? only)
    {
        string content = Directory.CreateTempSubdirectory("pyoryu-content-").FullName;
        try
        {
            // Only the text folder is the test's own; art and fonts are linked from the real
            // content, so the run can start as usual.
            foreach (var sub in new[] { "Art", "Fonts" })
                Directory.CreateSymbolicLink(Path.Combine(content, sub), Path.Combine(Resources.DefaultContentFolder, sub));
            Directory.CreateDirectory(Path.Combine(content, "Text", "CSVs"));
            // With null the file is not written at all, which covers missing lines; otherwise it
            // holds exactly one line, as the closing line end adds no second.
            if (only is not null) File.WriteAllText(Path.Combine(content, "Text", "CSVs", "mySerif.txt"), only + "\n");
            // Declared inside the try, so the run is disposed before the finally block deletes the
            // folder it reads from.
            using var run = new GameRun(contentFolder: content);
            run.HoldStill();
            // Checked before any tap: the reason is logged while the lines are loaded, not when
            // the player first taps.
            Assert.Contains(run.Host.LogLines, l => l.Contains("CSVs/mySerif") && l.Contains("quiet"));
            run.Host.Tap(run.PM().players[0]);
            run.Host.Frame();
            Assert.False(Talk(run).IsShowing);
            Assert.Equal(1, run.Settings.GetInt(PlayerClickEvent.TapCounter, 0));
        }
        finally { Directory.Delete(content, true); }
    }
}
