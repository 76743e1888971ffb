using System.Numerics;
using Pyoryu.Platform.Text;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// How a text lies in a label's rectangle when laid out as the renderer lays it (the same fonts, the
/// same sizes rounded to whole pixels at the view's scale, the same wrapping): whether it runs past
/// the rectangle's sides or below its foot, or has a word broken because the word alone is wider.
/// </summary>
public static class TextFit
{
    /// <param name="Box">The label's rectangle, reference pixels.</param>
    /// <param name="Width">The widest laid line.</param>
    /// <param name="InkHeight">From the first line's top to the last line's glyphs' foot.</param>
    /// <param name="WidestWord">The widest word (a word wider than the rectangle is broken between letters).</param>
    public readonly record struct Fit(Vector2 Box, float Width, float InkHeight, float WidestWord, int Lines)
    {
        private const float Slack = 0.5f;
        public bool TooWide => Width > Box.X + Slack || WidestWord > Box.X + Slack;
        public bool TooTall => InkHeight > Box.Y + Slack;
        public bool Fits => !TooWide && !TooTall;
    }

    /// <summary>The width and height of a text laid out in the label's rectangle (reference pixels, at a view's scale).</summary>
    public static Vector2 LaidOut(Label label, string text, FontBank fonts, float scale = 1f) =>
        Lay(label, RichText.Parse(text), Widths(label, fonts, scale));

    public static Fit Measure(Label label, string text, FontBank fonts, float scale)
    {
        var width = Widths(label, fonts, scale);
        var box = label.RectSize;
        var runs = RichText.Parse(text);
        float lineBox = label.FontSize * label.LineSpacing;
        var size = Lay(label, runs, width);
        int lines = Math.Max(1, (int)MathF.Round(size.Y / lineBox));
        float widest = 0f;
        foreach (var run in runs)
            foreach (var word in run.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                widest = MathF.Max(widest, width(word, run.Bold));
        return new Fit(box, size.X, (lines - 1) * lineBox + label.FontSize, widest, lines);
    }

    // the label's two weights at the size the view draws it, measured back in reference pixels
    private static Func<string, bool, float> Widths(Label label, FontBank fonts, float scale)
    {
        float px = label.FontSize * scale;
        var regular = fonts.Get(false, px);
        var bold = fonts.Get(true, px);
        return (t, b) => (b || label.Bold ? bold : regular).MeasureString(t).X / scale;
    }

    private static Vector2 Lay(Label label, List<TextRun> runs, Func<string, bool, float> width)
    {
        var box = label.RectSize;
        TextLayout.Lay(runs, (t, b) => width(t, b), label.FontSize * label.LineSpacing, box.X, label.Wrap, label.Align, box, out var size);
        return size;
    }
}
