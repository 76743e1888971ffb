using System.Numerics;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Game;

/// <summary>The bundled font, for measuring laid-out text headless (one for the whole test run).</summary>
internal static class TextKit
{
    private static readonly Lazy<TextMeasure> Shared = new(() =>
    {
        string fonts = Path.Combine(Pyoryu.Platform.Services.Resources.DefaultContentFolder, "Fonts");
        return new TextMeasure(new FontBank(Path.Combine(fonts, "NanumSquareRoundR.ttf"), Path.Combine(fonts, "NanumSquareRoundB.ttf")));
    });

    public static TextMeasure Measure => Shared.Value;

    /// <summary>Where a label's laid-out text lies, in the local pixels of an element above it (min, max).</summary>
    public static (Vector2 min, Vector2 max) TextIn(Label label, UIElement frame)
    {
        var size = Measure.LaidOut(label);
        var box = label.RectSize;
        int h = (int)label.Align % 3, v = (int)label.Align / 3;
        var at = new Vector2(h switch { 0 => 0f, 1 => (box.X - size.X) / 2f, _ => box.X - size.X },
                             v switch { 0 => 0f, 1 => (box.Y - size.Y) / 2f, _ => box.Y - size.Y });
        Matrix3x2.Invert(frame.CanvasMatrix, out var toFrame);
        var m = label.CanvasMatrix * toFrame;
        var a = Vector2.Transform(at, m);
        var b = Vector2.Transform(at + size, m);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
