using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Text;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// How much room a label's text takes once laid out as the renderer lays it (same font, wrapping,
/// line height), in canvas units at the reference size; and how large a label or a world text is drawn
/// on a window of the reference size. Needs no graphics device, so screens can be checked headless.
/// </summary>
public sealed class TextMeasure
{
    private readonly FontBank _fonts;

    public TextMeasure(FontBank fonts) => _fonts = fonts;

    /// <summary>The width and height of the label's text laid out in its rectangle.</summary>
    public Vector2 LaidOut(Label label)
    {
        var regular = _fonts.Get(false, label.FontSize);
        var bold = _fonts.Get(true, label.FontSize);
        var box = label.RectSize;
        TextLayout.Lay(RichText.Parse(label.Text), (t, b) => (b || label.Bold ? bold : regular).MeasureString(t).X,
            label.FontSize * label.LineSpacing, box.X, label.Wrap, label.Align, box, out var size);
        return size;
    }

    /// <summary>The width of one line of text in a weight and size (canvas units).</summary>
    public float Width(string text, bool bold, float fontSize) => _fonts.Get(bold, fontSize).MeasureString(text).X;

    /// <summary>The pixel height a label's font is drawn at on a reference-size window: its size times the canvas scale above it.</summary>
    public static float DrawnSize(Label label)
    {
        var m = label.CanvasMatrix;
        return label.FontSize * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    }

    /// <summary>The pixel height a world text is drawn at on a reference-size window.</summary>
    public static float DrawnSize(WorldText text)
    {
        var m = text.Object.WorldMatrix;
        return text.Size * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * Camera2D.PixelsPerUnit;
    }
}
