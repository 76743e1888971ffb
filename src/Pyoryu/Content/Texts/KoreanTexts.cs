using System.Reflection;

namespace Pyoryu.Content.Texts;

/// <summary>
/// The Korean table: every text of the game a player can meet, as it stands in the word tables of
/// this folder, the catalogue, the booklet, the achievements, the house ads and the castaway's speech
/// lines. Each is its own key (<see cref="Words"/>). The platform log's diagnostic lines (fields
/// named "...Log") are never shown and stay out.
/// </summary>
public static class KoreanTexts
{
    /// <summary>The file of the castaway's speech lines under the content folder's Text folder.</summary>
    public const string SpeechLinesFile = "CSVs/mySerif.txt";

    /// <summary>Every text of the code's tables, each once, in a stable order.</summary>
    public static IReadOnlyList<string> InCode => _inCode ??= Collect();

    private static IReadOnlyList<string>? _inCode;

    /// <summary>The code's texts and the speech lines of a content folder.</summary>
    public static IReadOnlyList<string> All(string contentFolder)
    {
        var all = new List<string>(InCode);
        var seen = new HashSet<string>(InCode, StringComparer.Ordinal);
        string file = Path.Combine(contentFolder, "Text", SpeechLinesFile);
        if (File.Exists(file))
            foreach (var line in Survivor.PlayerClickEvent.SplitLines(File.ReadAllText(file)))
                if (line.Length > 0 && seen.Add(line)) all.Add(line);
        return all;
    }

    private static List<string> Collect()
    {
        var list = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Put(string? s)
        {
            if (!string.IsNullOrEmpty(s) && seen.Add(s)) list.Add(s);
        }

        foreach (var type in typeof(GameTexts).Assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (type.Namespace != typeof(GameTexts).Namespace || !type.IsAbstract || !type.IsSealed) continue; // the static word tables
            if (type == typeof(EnglishTexts) || type == typeof(TextGlyphs) || type == typeof(KoreanTexts)) continue;
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(f => f.MetadataToken))
            {
                if (f.Name.EndsWith("Log", StringComparison.Ordinal)) continue;
                if (f.IsLiteral && f.GetRawConstantValue() is string s) Put(s);
                else if (f.IsInitOnly && f.GetValue(null) is string[] many) foreach (var m in many) Put(m);
            }
        }
        foreach (var (_, name, info) in Catalogue.Entries) { Put(name); Put(info); }
        foreach (var section in TutorialTexts.Booklet)
        {
            Put(section.Heading);
            foreach (var line in section.Lines) Put(line);
        }
        foreach (var (_, title, how) in new ServiceIds().Achievements) { Put(title); Put(how); }
        foreach (var caption in HouseAds.Captions) Put(caption);
        return list;
    }
}
