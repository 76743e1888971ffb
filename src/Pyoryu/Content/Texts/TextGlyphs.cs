using System.Reflection;
using System.Text;

namespace Pyoryu.Content.Texts;

/// <summary>
/// What a text of the game scene may be given in play, so its glyphs (and the spacing of each pair of
/// them) are made as the scene starts: the digits and signs of counts and of the clock in every order,
/// and every one of the game's own words in both languages (a caption or a caution may be any of them,
/// and the language may change mid-run).
/// </summary>
public static class TextGlyphs
{
    public static readonly string Counts = EveryPair("0123456789+-/ ");
    public static readonly string Clock = EveryPair("0123456789: ") + "\n오전 \n오후 \n AM\n PM";
    public static readonly string Day = EveryPair("0123456789") + "\n일차\n9일차\nDay 9";

    /// <summary>The const texts of the game's word tables, one per line.</summary>
    public static string Words => _words ??= string.Join('\n', Texts);

    /// <summary>These texts in both languages, one per line.</summary>
    public static string Both(params string[] koreans) =>
        string.Join('\n', koreans.Concat(koreans.Select(k => EnglishTexts.Table.TryGetValue(k, out var e) ? e : k)));

    /// <summary>The game's words, each after <paramref name="prefix"/> (a line that always starts the same way).</summary>
    public static string WordsAfter(string prefix) => string.Join('\n', Texts.Select(t => prefix + t));

    private static string? _words;
    private static SortedSet<string>? _texts;
    private static SortedSet<string> Texts => _texts ??= Collect();

    // each character followed by each other one: a line that holds every pair of them side by side
    private static string EveryPair(string chars)
    {
        var sb = new StringBuilder(chars.Length * chars.Length * 2);
        foreach (char a in chars)
            foreach (char b in chars)
                sb.Append(a).Append(b);
        return sb.ToString();
    }

    private static SortedSet<string> Collect()
    {
        var lines = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameTexts).Assembly.GetTypes())
        {
            if (type.Namespace != typeof(GameTexts).Namespace || !type.IsAbstract || !type.IsSealed) continue; // the static word tables
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (f.IsLiteral && f.GetRawConstantValue() is string s && s.Length > 0)
                {
                    lines.Add(s);
                    if (EnglishTexts.Table.TryGetValue(s, out var english)) lines.Add(english);
                }
        }
        return lines;
    }
}
