using System.Numerics;
using Pyoryu.Platform.Engine;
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
    public Vector2 LaidOut(Label label) => TextFit.LaidOut(label, label.Text, _fonts);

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
