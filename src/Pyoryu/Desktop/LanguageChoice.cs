using Pyoryu.Content.Texts;
using Pyoryu.Platform.Desktop;
using Pyoryu.Platform.Services;

namespace Pyoryu.Desktop;

/// <summary>
/// Which language a run starts in, and the player's choice of it, kept in settings.txt as
/// "SettingLanguage" (0 Korean, 1 English). The first start, with nothing kept, takes English when
/// the system speaks another language than Korean and Korean otherwise (also when the system names
/// none, as the plain C locale does: Korean is the game's own language), and keeps what it took.
/// </summary>
public static class LanguageChoice
{
    public const string Key = "SettingLanguage";

    /// <summary>The language to start in: the command line's for this run, else the kept one, else the first start's pick.</summary>
    public static Language AtStart(ISettingsStore store, string? commandLine, string? systemTag, ILog log)
    {
        if (commandLine is "ko") return Language.Korean;
        if (commandLine is "en") return Language.English;
        if (store.HasKey(Key))
        {
            int v = store.GetInt(Key, 0);
            if (v is 0 or 1) return (Language)v;
            log.Info($"settings: {Key}={v} is not 0 or 1; choosing again");
        }
        var first = FirstStart(systemTag);
        store.SetInt(Key, (int)first);
        return first;
    }

    /// <summary>English for a system that speaks another language than Korean, Korean otherwise.</summary>
    public static Language FirstStart(string? systemTag) =>
        systemTag is null || SystemLanguage.IsKorean(systemTag) ? Language.Korean : Language.English;

    /// <summary>The player chose a language in the settings: kept, and every open screen is written again in it.</summary>
    public static void Choose(ISettingsStore store, Language language)
    {
        store.SetInt(Key, (int)language);
        Words.Set(language);
    }
}

/// <summary>The names of the languages on the settings row, each written in its own language (never translated).</summary>
public static class LanguageNames
{
    public const string Korean = "한국어";
    public const string English = "English";
}
