/*
 * Checks how the starting language is settled from the command line, the kept setting and the
 * system's locale tag, and how that tag is read from the locale variables. LanguageChoice.AtStart
 * runs against an in-memory store, so the tests can see both the language returned and the value
 * written for the next start.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Desktop;
using Pyoryu.Platform.Desktop;
using Pyoryu.Platform.Services;

namespace Pyoryu.Tests.Words;

public sealed class LanguageChoiceTests
{
    /// <summary>
    /// Keeps settings in a dictionary that the tests read directly, which separates what was stored
    /// from what AtStart returned; there is nothing to flush.
    /// </summary>
    private sealed class Store : ISettingsStore
    {
        public readonly Dictionary<string, int> Values = new();
        public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;
        public void SetInt(string key, int value) => Values[key] = value;
        public bool HasKey(string key) => Values.ContainsKey(key);
        public void DeleteKey(string key) => Values.Remove(key);
        public void Flush() { }
    }

    /// <summary>
    /// The language part must match as a whole and in any letter case: KO_kr is Korean, kok_IN is
    /// not.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", Language.Korean)]
    [InlineData("ko-KR", Language.Korean)]
    [InlineData("ko", Language.Korean)]
    [InlineData("KO_kr", Language.Korean)]
    [InlineData("en_US.UTF-8", Language.English)]
    [InlineData("de_DE", Language.English)]
    [InlineData("kok_IN", Language.English)] // Konkani, not Korean
    [InlineData("ja", Language.English)]
    [InlineData(null, Language.Korean)] // the system names no language: the game's own
    public void The_first_start_takes_english_unless_the_system_speaks_korean_and_keeps_it(string? tag, Language expected)
    {
        var store = new Store();
        var log = new GameLog(null, echoToStderr: false);
        Assert.Equal(expected, LanguageChoice.AtStart(store, null, tag, log));
        Assert.Equal((int)expected, store.Values[LanguageChoice.Key]);
        // the next start keeps it, whatever the system says then
        Assert.Equal(expected, LanguageChoice.AtStart(store, null, expected == Language.Korean ? "en_GB" : "ko_KR", log));
    }

    [Fact]
    public void The_command_line_wins_for_its_run_and_a_damaged_value_is_chosen_again()
    {
        var store = new Store();
        var log = new GameLog(null, echoToStderr: false);
        store.SetInt(LanguageChoice.Key, 0);
        Assert.Equal(Language.English, LanguageChoice.AtStart(store, "en", "ko_KR", log));
        Assert.Equal(0, store.Values[LanguageChoice.Key]); // not kept
        // 7 stands for no language, so the system tag decides as on a first start: fr_FR gives
        // English, and 1 overwrites the 7.
        store.SetInt(LanguageChoice.Key, 7);
        Assert.Equal(Language.English, LanguageChoice.AtStart(store, null, "fr_FR", log));
        Assert.Equal(1, store.Values[LanguageChoice.Key]);
    }

    /// <summary>
    /// An empty variable is passed over like an unset one, but C or POSIX ends the search: with
    /// LC_ALL set to POSIX the result is null although LANG names Korean.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "en_US.UTF-8", "de_DE", "ko_KR.UTF-8")] // LC_ALL first
    [InlineData(null, "en_US.UTF-8", "ko_KR", "en_US.UTF-8")]
    [InlineData("", null, "ko_KR", "ko_KR")]
    [InlineData(null, null, "C.UTF-8", null)] // the plain C locale names no language
    [InlineData("POSIX", null, "ko_KR", null)]
    [InlineData(null, null, null, null)]
    public void The_locale_variables_are_read_in_their_order(string? all, string? messages, string? lang, string? expected)
    {
        // Stands in for the process environment, so the result does not depend on the machine's
        // own locale.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromLocale(n => env.GetValueOrDefault(n)));
    }
}
