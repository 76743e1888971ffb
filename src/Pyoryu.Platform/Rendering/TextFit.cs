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

    public static Fit Measure(Label label, string text, FontBank fonts, float scale)
    {
        float px = label.FontSize * scale;
        var regular = fonts.Get(false, px);
        var bold = fonts.Get(true, px);
        float Width(string t, bool b) => (b || label.Bold ? bold : regular).MeasureString(t).X / scale;
        var box = label.RectSize;
        var runs = RichText.Parse(text);
        float lineBox = label.FontSize * label.LineSpacing;
        TextLayout.Lay(runs, (t, b) => Width(t, b), lineBox, box.X, label.Wrap, label.Align, box, out var size);
        int lines = Math.Max(1, (int)MathF.Round(size.Y / lineBox));
        float widest = 0f;
        foreach (var run in runs)
            foreach (var word in run.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                widest = MathF.Max(widest, Width(word, run.Bold));
        return new Fit(box, size.X, (lines - 1) * lineBox + label.FontSize, widest, lines);
    }
}
