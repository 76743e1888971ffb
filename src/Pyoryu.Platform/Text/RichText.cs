using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.Text;

/// <summary>A stretch of text with one colour and weight; <see cref="LineBreak"/> runs end a line.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, bool LineBreak = false);

/// <summary>
/// Splits "&lt;color=#rrggbb&gt;…&lt;/color&gt;" and "&lt;b&gt;…&lt;/b&gt;" markup (nested freely) and line breaks
/// into runs. Anything that is not a well-formed tag is kept as text; unclosed tags run to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        int bold = 0;
        var sb = new System.Text.StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r') { i++; continue; }
            if (c == '\n')
            {
                Flush();
                runs.Add(new TextRun("", null, false, LineBreak: true));
                i++;
                continue;
            }
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, colors, ref bold))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            i++;
            // Flush lazily: the style only changes at tags, which flush before they apply.
            if (i < text.Length && text[i] == '<') Flush();
        }
        Flush();
        return runs;
    }

    private static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> colors, ref int bold)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold > 0) bold--; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colors.Count > 0) colors.Pop(); return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag["color=".Length..].Trim('"');
            if (Color.TryParseHex(value, out var col)) { colors.Push(col); return true; }
        }
        return false;
    }

    /// <summary>The text without its markup.</summary>
    public static string Plain(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.LineBreak ? "\n" : r.Text);
        return sb.ToString();
    }
}
