namespace Pyoryu.Content.Texts;

/// <summary>
/// The words the program itself shows outside the scenes: the window's title, a fault's message, a
/// data folder that cannot be used ({0} the folder, {1} the system's reason) and the house ads' tag.
/// The engine gets them through the game's definition, in the language chosen; the two folder
/// messages come before the profile is read, so they speak the system's language.
/// </summary>
public static class HostTexts
{
    // the title stays 표류 in every language; it is no key of the tables
    internal const string Title = "표류";

    public const string Crash = "게임에 문제가 생겨 멈췄어요. 마지막 자동 저장까지는 남아 있어요.\n자세한 내용은 기록 파일에 적어 두었어요:\n";
    public const string FolderUnusable = "표류: 데이터 폴더를 쓸 수 없어요 — {0} ({1})";
    public const string FolderInUse = "표류: 이 데이터 폴더는 이미 실행 중인 다른 표류가 쓰고 있어요 — {0}";
    public const string AdTag = "광고";

    /// <summary>The fault's message in the language of the game that stopped.</summary>
    public static string CrashMessage() => Words.Of(Crash);

    /// <summary>The data folder cannot be made or written.</summary>
    public static string UnusableFolder(string folder, string reason) =>
        BeforeProfile(FolderUnusable).Replace("{0}", folder, StringComparison.Ordinal).Replace("{1}", reason, StringComparison.Ordinal);

    /// <summary>Another copy of the game holds the data folder.</summary>
    public static string InUseFolder(string folder) => BeforeProfile(FolderInUse).Replace("{0}", folder, StringComparison.Ordinal);

    private static string BeforeProfile(string korean) =>
        Desktop.LanguageChoice.FirstStart(Platform.Desktop.SystemLanguage.Tag()) == Language.English && EnglishTexts.Table.TryGetValue(korean, out var english)
            ? english : korean;
}
