using System.Text.RegularExpressions;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Game;

/// <summary>
/// What a player can read on a 1280×720 window (the canvas's own size): every label and world text
/// that is shown, how large it is drawn and whether its text fits its box. Reading text is 15 px at
/// least; a count or a key hint (figures and signs, a key's letter) 12 px.
/// </summary>
internal static class Legibility
{
    public const float ReadingText = 15f, CountOrKey = 12f;

    public static string Plain(string text) => Regex.Replace(text, "<[^>]+>", "");

    /// <summary>A count ("12", "5/4", "+ 3", "...0%") or a key hint ("I", "P"): no Hangul and a few signs at most.</summary>
    public static bool IsCountOrKey(string plain) => plain.Length <= 8 && !plain.Any(c => c is >= '\uAC00' and <= '\uD7A3' or >= '\u3131' and <= '\u318E');

    private static bool Shown(SceneObject o, Label? label)
    {
        if (!o.ActiveInHierarchy) return false;
        for (var p = o; p is not null; p = p.Parent)
            if (p.Get<CanvasGroup>() is { } g && g.Alpha <= 0.01f) return false;
        return label is null || (label.Visible && label.Color.A > 0.01f);
    }

    /// <summary>The faults of one screen: texts drawn too small, and texts that do not fit their box.</summary>
    public static List<string> Faults(Scene scene, string screen, ISet<string>? seen = null)
    {
        var faults = new List<string>();
        var measure = TextKit.Measure;
        foreach (var root in scene.Roots)
        {
            foreach (var label in root.GetInChildren<Label>(includeInactive: false))
            {
                string plain = Plain(label.Text).Trim();
                if (plain.Length == 0 || !Shown(label.Object, label)) continue;
                seen?.Add(plain);
                string what = $"{screen}: {Path(label.Object)} \"{Short(plain)}\"";
                float px = TextMeasure.DrawnSize(label);
                float least = IsCountOrKey(plain) ? CountOrKey : ReadingText;
                if (px < least - 0.01f) faults.Add($"{what} is {px:F1} px (at least {least})");
                var size = measure.LaidOut(label);
                var box = label.RectSize;
                // a line's box is taller than its letters by the line spacing: that part may stand out of the label's box
                float room = box.Y + label.FontSize * MathF.Max(0f, label.LineSpacing - 1f) + 2f;
                if (size.X > box.X + 2f || size.Y > room)
                    faults.Add($"{what} takes {size.X:F0}×{size.Y:F0} in a box of {box.X:F0}×{box.Y:F0}");
            }
            foreach (var text in root.GetInChildren<WorldText>(includeInactive: false))
            {
                string plain = text.Text.Trim();
                if (plain.Length == 0 || !text.Visible || !Shown(text.Object, null)) continue;
                seen?.Add(plain);
                float px = TextMeasure.DrawnSize(text);
                float least = IsCountOrKey(plain) ? CountOrKey : ReadingText;
                if (px < least - 0.01f) faults.Add($"{screen}: {Path(text.Object)} \"{Short(plain)}\" is {px:F1} px (at least {least})");
            }
        }
        return faults;
    }

    private static string Short(string s) => s.Length <= 24 ? s.Replace("\n", " ") : s[..24].Replace("\n", " ") + "…";

    private static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null && names.Count < 4; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
