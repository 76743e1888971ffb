namespace Pyoryu.Platform.Art;

/// <summary>
/// The attributes of an SVG file's root element, read from the start of the file without an XML
/// parser (the game needs only a few numbers from it, and a warm start then loads no XML library).
/// Before the root may come a byte-order mark, an XML declaration, processing instructions, comments
/// and white space; a document type declaration is refused, as the pictures never carry one.
/// </summary>
internal static class SvgHeader
{
    /// <summary>How much of a file is read for its root element.</summary>
    public const int MaxHeader = 64 * 1024;

    public static Dictionary<string, string> Read(string file)
    {
        string text;
        using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None))
        {
            var buffer = new byte[(int)Math.Min(MaxHeader, stream.Length)];
            int n = 0;
            while (n < buffer.Length && stream.Read(buffer, n, buffer.Length - n) is int r and > 0) n += r;
            text = System.Text.Encoding.UTF8.GetString(buffer, 0, n);
        }
        return Parse(text, file);
    }

    /// <summary>The root element's attributes; throws <see cref="InvalidDataException"/> when the text does not start with an svg element.</summary>
    public static Dictionary<string, string> Parse(string text, string file)
    {
        int i = 0;
        if (text.Length > 0 && text[0] == '\uFEFF') i = 1;
        while (true)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (Starts(text, i, "<?")) i = After(text, i, "?>", file);
            else if (Starts(text, i, "<!--")) i = After(text, i + 4, "-->", file);
            else if (Starts(text, i, "<!")) throw new InvalidDataException($"{file}: a document type declaration is not allowed");
            else break;
        }
        if (i >= text.Length || text[i] != '<') throw new InvalidDataException($"{file}: not an SVG");
        i++;
        int nameStart = i;
        while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not '>' and not '/') i++;
        var name = text.AsSpan(nameStart, i - nameStart);
        int colon = name.IndexOf(':');
        if (!(colon >= 0 ? name[(colon + 1)..] : name).SequenceEqual("svg")) throw new InvalidDataException($"{file}: not an SVG");
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length) throw new InvalidDataException($"{file}: the svg element is not closed");
            if (text[i] == '>' || Starts(text, i, "/>")) return attributes;
            int a = i;
            while (i < text.Length && text[i] != '=' && !char.IsWhiteSpace(text[i]) && text[i] is not '>' and not '/') i++;
            string attribute = text[a..i];
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (attribute.Length == 0 || i >= text.Length || text[i] != '=') throw new InvalidDataException($"{file}: a malformed attribute in the svg element");
            i++;
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length || text[i] is not ('"' or '\'')) throw new InvalidDataException($"{file}: an attribute value without quotes");
            char quote = text[i++];
            int end = text.IndexOf(quote, i);
            if (end < 0) throw new InvalidDataException($"{file}: an attribute value is not closed");
            // as XML reads an attribute: each line break or tab is a space, then the references are replaced
            attributes[attribute] = Unescape(text[i..end].Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ').Replace('\t', ' '));
            i = end + 1;
        }
    }

    private static bool Starts(string text, int i, string what) => string.CompareOrdinal(text, i, what, 0, what.Length) == 0;

    private static int After(string text, int from, string end, string file)
    {
        int at = text.IndexOf(end, from, StringComparison.Ordinal);
        return at < 0 ? throw new InvalidDataException($"{file}: not an SVG") : at + end.Length;
    }

    // the five named entities and numeric character references
    private static string Unescape(string value)
    {
        if (!value.Contains('&')) return value;
        var sb = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            int semi = value[i] == '&' ? value.IndexOf(';', i) : -1;
            if (semi < 0) { sb.Append(value[i]); continue; }
            var entity = value.AsSpan(i + 1, semi - i - 1);
            string? s = entity switch { "amp" => "&", "lt" => "<", "gt" => ">", "quot" => "\"", "apos" => "'", _ => null };
            if (s is null && entity.Length > 1 && entity[0] == '#')
            {
                bool hex = entity[1] is 'x' or 'X';
                if (int.TryParse(hex ? entity[2..] : entity[1..], hex ? System.Globalization.NumberStyles.HexNumber : System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out int code) && code is > 0 and <= 0x10FFFF)
                    s = char.ConvertFromUtf32(code);
            }
            if (s is null) { sb.Append(value[i]); continue; }
            sb.Append(s);
            i = semi;
        }
        return sb.ToString();
    }
}
