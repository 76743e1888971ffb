/*
 * Covers the two steps from marked-up text to placed text: RichText.Parse turns tags and line
 * breaks into runs, and TextLayout.Lay wraps and aligns those runs in a box.
 */
using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Text;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Platform;

public class TextTests
{
    [Fact]
    public void Colour_and_bold_tags_nest_and_line_breaks_split_runs()
    {
        var runs = RichText.Parse("가<color=#ff0000>나<b>다</b></color>\n라");
        Assert.Equal(5, runs.Count);
        Assert.Equal(new TextRun("가", null, false), runs[0]);
        Assert.Equal(new TextRun("나", Color.Hex("#ff0000"), false), runs[1]);
        Assert.Equal(new TextRun("다", Color.Hex("#ff0000"), true), runs[2]);
        Assert.True(runs[3].LineBreak);
        Assert.Equal(new TextRun("라", null, false), runs[4]);
    }

    /// <summary>
    /// A colour that does not parse leaves its opening tag as text, yet the closing tag still
    /// vanishes. An unclosed bold tag is still taken as a tag.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<color=nothex>x</color>", "<color=nothex>x")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("<i>kept</i>", "<i>kept</i>")]
    public void Anything_that_is_not_a_known_tag_stays_text(string input, string plain) =>
        Assert.Equal(plain, RichText.Plain(input));

    /// <summary>
    /// Each character is 10 wide, bold or not, so the expected positions can be worked out by hand.
    /// </summary>
    private static float Mono(string s, bool bold) => s.Length * 10f;

    [Fact]
    public void Lines_wrap_at_spaces_and_a_long_word_breaks_between_letters()
    {
        // A width of 60 holds six characters: "ab cd" takes 50, and the twelve-letter word splits
        // into six and six. Three lines of 20 give the height of 60.
        var placed = TextLayout.Lay(RichText.Parse("ab cd efghijklmnop"), Mono, 20f, 60f, true, TextAlign.UpperLeft, new Vector2(60, 100), out var size);
        var lines = placed.GroupBy(p => p.At.Y).Select(g => string.Concat(g.Select(p => p.Text))).ToArray();
        Assert.Equal(new[] { "ab cd", "efghij", "klmnop" }, lines);
        Assert.Equal(60f, size.Y);
    }

    /// <summary>
    /// "abc" is 30 by 20 in a box of 100 by 100, leaving 70 and 80 spare: none, half or all of it
    /// goes before the text.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 35f, 40f)]
    [InlineData(TextAlign.LowerRight, 70f, 80f)]
    public void Alignment_places_the_text_in_its_box(TextAlign align, float x, float y)
    {
        var placed = TextLayout.Lay(RichText.Parse("abc"), Mono, 20f, 100f, true, align, new Vector2(100, 100), out _);
        Assert.Equal(new Vector2(x, y), placed[0].At);
    }
}
