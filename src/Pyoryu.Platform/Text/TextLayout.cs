using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Text;

/// <summary>A placed piece of text: its string, where its top-left sits, its colour (null: the label's) and weight.</summary>
public readonly record struct PlacedText(string Text, Vector2 At, Color? Color, bool Bold);

/// <summary>
/// Lays rich-text runs into lines: wraps at spaces (a word longer than the line breaks between
/// characters), honours line breaks and aligns each line. Measuring is given as a function so the
/// layout can be tested without a font.
/// </summary>
public static class TextLayout
{
    public delegate float Measure(string text, bool bold);

    public static List<PlacedText> Lay(IReadOnlyList<TextRun> runs, Measure measure, float lineHeight, float maxWidth, bool wrap,
        TextAlign align, Vector2 box, out Vector2 size)
    {
        var lines = new List<List<(string text, Color? color, bool bold, float width)>> { new() };
        var widths = new List<float> { 0f };

        void Put(string text, Color? color, bool bold, float w)
        {
            lines[^1].Add((text, color, bold, w));
            widths[^1] += w;
        }

        void NewLine()
        {
            // spaces at the end of a wrapped line take no room
            var last = lines[^1];
            while (last.Count > 0 && last[^1].text.Length > 0 && last[^1].text.Trim().Length == 0)
            {
                widths[^1] -= last[^1].width;
                last.RemoveAt(last.Count - 1);
            }
            lines.Add(new());
            widths.Add(0f);
        }

        foreach (var run in runs)
        {
            if (run.LineBreak) { NewLine(); continue; }
            if (!wrap || maxWidth <= 0f)
            {
                Put(run.Text, run.Color, run.Bold, measure(run.Text, run.Bold));
                continue;
            }
            foreach (var token in Tokens(run.Text))
            {
                float w = measure(token, run.Bold);
                bool isSpace = token.Length > 0 && token[0] == ' ';
                if (widths[^1] + w > maxWidth && widths[^1] > 0f)
                {
                    if (isSpace) continue; // a space at a wrap point is dropped
                    NewLine();
                }
                if (w > maxWidth && !isSpace)
                {
                    // a word wider than the line: break it between characters
                    int start = 0;
                    for (int i = 1; i <= token.Length; i++)
                    {
                        string part = token[start..i];
                        if (measure(part, run.Bold) > maxWidth - widths[^1] && i - 1 > start)
                        {
                            string fit = token[start..(i - 1)];
                            Put(fit, run.Color, run.Bold, measure(fit, run.Bold));
                            NewLine();
                            start = i - 1;
                        }
                    }
                    string rest = token[start..];
                    Put(rest, run.Color, run.Bold, measure(rest, run.Bold));
                    continue;
                }
                Put(token, run.Color, run.Bold, w);
            }
        }

        float totalH = lines.Count * lineHeight;
        float maxW = 0f;
        foreach (var w in widths) maxW = MathF.Max(maxW, w);
        size = new Vector2(maxW, totalH);

        int h = (int)align % 3; // 0 left, 1 centre, 2 right
        int v = (int)align / 3; // 0 top, 1 middle, 2 bottom
        float y = v switch { 0 => 0f, 1 => (box.Y - totalH) / 2f, _ => box.Y - totalH };
        var placed = new List<PlacedText>();
        for (int li = 0; li < lines.Count; li++)
        {
            float x = h switch { 0 => 0f, 1 => (box.X - widths[li]) / 2f, _ => box.X - widths[li] };
            foreach (var (text, color, bold, width) in lines[li])
            {
                if (text.Length > 0) placed.Add(new PlacedText(text, new Vector2(x, y), color, bold));
                x += width;
            }
            y += lineHeight;
        }
        return placed;
    }

    /// <summary>Words and the spaces between them, each its own token.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            int j = i;
            bool space = text[i] == ' ';
            while (j < text.Length && (text[j] == ' ') == space) j++;
            yield return text[i..j];
            i = j;
        }
    }
}
