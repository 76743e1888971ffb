namespace Pyoryu.Content.Texts;

/// <summary>The languages the game is written in. Korean is its own; the numbers are what settings.txt keeps.</summary>
public enum Language { Korean = 0, English = 1 }

/// <summary>
/// The game's words in the chosen language. Every text the player meets is written in Korean in the
/// tables of this folder (and a few beside them, see <see cref="KoreanTexts"/>); that Korean text is
/// its key, and <see cref="EnglishTexts"/> holds the English for each key. In Korean a text is given
/// back as it stands. A changed language is seen by each open scene in the frame it changes
/// (Desktop.LanguageRedraw): a label that shows a whole text is turned into the other language where
/// it stands, and the few screens that put texts together write theirs again.
/// </summary>
public static class Words
{
    /// <summary>The language of the host whose frame runs (each host keeps its own choice).</summary>
    public static Language Current => Core.HostState.Current.Language;

    /// <summary>This Korean text in the current language (a text that is no key, a name or a number, as it stands).</summary>
    public static string Of(string korean)
    {
        if (Current == Language.Korean || korean.Length == 0) return korean;
        return EnglishTexts.Table.TryGetValue(korean, out var english) ? english : korean;
    }

    /// <summary>A text with a "{0}" in it, given its number, in the current language.</summary>
    public static string Format(string korean, int n) => Format(korean, n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A text with a "{0}" in it, given what goes there, in the current language.</summary>
    public static string Format(string korean, string filling) => Of(korean).Replace("{0}", filling, StringComparison.Ordinal);

    /// <summary>Chooses the language; every open screen is written again in it at once.</summary>
    public static void Set(Language language)
    {
        Core.HostState.Current.Language = language;
    }

    /// <summary>
    /// A whole text shown in language <paramref name="from"/> written in the current language instead;
    /// false for one that is no text of the tables (a name, a count, a text put together).
    /// </summary>
    public static bool TryRewrite(string shown, Language from, out string rewritten)
    {
        rewritten = shown;
        if (shown.Length == 0 || from == Current) return false;
        string korean;
        if (from == Language.Korean) korean = shown;
        else if (!EnglishTexts.Reverse.TryGetValue(shown, out korean!)) return false;
        if (Current == Language.Korean) { rewritten = korean; return !ReferenceEquals(korean, shown); }
        if (!EnglishTexts.Table.TryGetValue(korean, out var english)) return false;
        rewritten = english;
        return true;
    }
}
