/*
 * Compares the Korean texts gathered by KoreanTexts.All with EnglishTexts.Table, whose keys are
 * the Korean texts and whose values are the English. Most checks collect their failures in a list
 * first, so one run names all the offending texts. The test of the engine's words changes the
 * static current language and puts it back afterwards.
 */
using System.Text.RegularExpressions;
using Pyoryu.Content.Texts;
using Pyoryu.Platform.Services;

namespace Pyoryu.Tests.Words;

/// <summary>The two tables of texts: every Korean text has its English, and the two agree in what the game reads out of them.</summary>
public partial class WordsTableTests
{
    /// <summary>
    /// Gathered anew on each read, so a test that looks up many texts does better to copy it into a
    /// set first.
    /// </summary>
    private static IReadOnlyList<string> Keys => KoreanTexts.All(Resources.DefaultContentFolder);

    [Fact]
    public void Every_key_has_english_and_every_english_text_has_a_key()
    {
        var keys = new HashSet<string>(Keys, StringComparer.Ordinal);
        // A floor on the count: if the gathering came back empty, the search for missing English
        // would pass with nothing to check.
        Assert.True(keys.Count > 300, $"the Korean table holds only {keys.Count} texts");
        var missing = keys.Where(k => !EnglishTexts.Table.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "no English for:\n" + string.Join("\n", missing));
        var orphans = EnglishTexts.Table.Keys.Where(k => !keys.Contains(k)).ToList();
        Assert.True(orphans.Count == 0, "English for no text of the game:\n" + string.Join("\n", orphans));
        // A blank English text is accepted only where the Korean key is blank as well.
        var empty = EnglishTexts.Table.Where(p => string.IsNullOrWhiteSpace(p.Value) && !string.IsNullOrWhiteSpace(p.Key)).Select(p => p.Key).ToList();
        Assert.True(empty.Count == 0, "empty English for:\n" + string.Join("\n", empty));
    }

    [GeneratedRegex(@"</?(color|b)(=[^>]*)?>")] private static partial Regex Tag();
    [GeneratedRegex(@"\{\d+\}")] private static partial Regex Placeholder();
    [GeneratedRegex(@"\d+")] private static partial Regex Number();

    /// <summary>
    /// Keeps the matches in the order they stand in the text, so tags and placeholders must also
    /// come in the same order in both languages.
    /// </summary>
    private static string Shape(string text, Regex pattern) => string.Join(" ", pattern.Matches(text).Select(m => m.Value));
    /// <summary>
    /// Sorted, because a translation may reorder its numbers: "5 of 12" and "12 of 5" both give "12
    /// 5". The sort is by characters, not by value.
    /// </summary>
    private static string Numbers(string text) => string.Join(" ", Number().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    [Fact]
    public void The_two_tables_agree_in_tags_placeholders_numbers_pages_and_lines()
    {
        var wrong = new List<string>();
        foreach (var (korean, english) in EnglishTexts.Table)
        {
            // Takes the two sides already reduced to comparable strings, and quotes the Korean
            // text so the entry can be found.
            void Same(string what, string k, string e)
            {
                if (k != e) wrong.Add($"{what}: \"{korean}\" has [{k}], the English [{e}]");
            }
            Same("colour and bold tags", Shape(korean, Tag()), Shape(english, Tag()));
            Same("placeholders", Shape(korean, Placeholder()), Shape(english, Placeholder()));
            Same("numbers", Numbers(korean), Numbers(english));
            Same("pages (bars)", korean.Count(c => c == '|').ToString(), english.Count(c => c == '|').ToString());
            Same("line breaks", korean.Count(c => c == '\n').ToString(), english.Count(c => c == '\n').ToString());
            // a piece of a text put together keeps the spaces where the pieces join
            if (korean.StartsWith(' ') && !english.StartsWith(' ')) wrong.Add($"\"{korean}\" starts with a space, the English does not");
            if (korean.EndsWith(' ') && !english.EndsWith(' ')) wrong.Add($"\"{korean}\" ends with a space, the English does not");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_two_texts_share_one_english_text_so_a_screen_can_be_turned_back()
    {
        // Turning a screen back means finding the Korean from the English, which needs each
        // English text to lead to one key. The comparison is ordinal, so texts that differ only in
        // case count as different.
        var shared = EnglishTexts.Table.GroupBy(p => p.Value, StringComparer.Ordinal).Where(g => g.Count() > 1)
            .Select(g => $"\"{g.Key}\" for " + string.Join(", ", g.Select(p => $"\"{p.Key}\""))).ToList();
        Assert.True(shared.Count == 0, string.Join("\n", shared));
    }

    /// <summary>
    /// Covers the composed syllables and the standalone compatibility letters.
    /// </summary>
    [GeneratedRegex(@"[\uAC00-\uD7A3\u3131-\u318E]")] private static partial Regex Hangul();

    [Fact]
    public void English_texts_hold_no_hangul_but_the_title()
    {
        // The title is cut out before the search, so any other Hangul in the same text is still
        // found.
        var korean = EnglishTexts.Table.Values.Where(e => Hangul().IsMatch(e.Replace("표류", ""))).ToList();
        Assert.True(korean.Count == 0, string.Join("\n", korean));
    }

    [Fact]
    public void The_engines_words_are_kept_in_step_with_their_keys()
    {
        // the engine shows them as the game's definition hands them over: keys of the tables, in the language chosen
        var game = Pyoryu.Content.Scenes.PyoryuIdentity.Value;
        Assert.Equal(HostTexts.AdTag, game.Ads.Tag);
        // The current language is static and outlives this test, so it is remembered here and
        // restored in the finally block even when an assertion fails.
        var before = Pyoryu.Content.Texts.Words.Current;
        try
        {
            Pyoryu.Content.Texts.Words.Set(Language.Korean);
            Assert.Equal(HostTexts.Crash, game.CrashMessage());
            Pyoryu.Content.Texts.Words.Set(Language.English);
            // The message is asked for again after the switch, which shows that it follows the
            // language instead of being fixed when the definition was made.
            Assert.Equal(EnglishTexts.Table[HostTexts.Crash], game.CrashMessage());
        }
        finally { Pyoryu.Content.Texts.Words.Set(before); }
    }

    [Fact]
    public void The_log_lines_are_no_texts_of_the_tables()
    {
        // what the log says does not change with the language
        Assert.DoesNotContain(EventTexts.FishRanLog, Keys);
        Assert.DoesNotContain(EventTexts.SharkStrikeLog, Keys);
        Assert.DoesNotContain(EventTexts.RadioOnLog, Keys);
    }

    [Fact]
    public void The_speech_lines_of_the_content_folder_are_keys()
    {
        string file = Path.Combine(Resources.DefaultContentFolder, "Text", KoreanTexts.SpeechLinesFile);
        // Empty lines only separate the speech lines and are not keys.
        var lines = File.ReadAllLines(file).Where(l => l.Length > 0).ToList();
        // Assert.All passes on an empty list, so a minimum number of lines is required first.
        Assert.True(lines.Count >= 20);
        Assert.All(lines, l => Assert.Contains(l, Keys));
    }
}
