namespace Pyoryu.Content.Texts;

/// <summary>
/// Words the engine shows outside the game's scenes: the crash message, the data folder's lock
/// messages ({0} the folder, {1} the system's reason) and the ad card's tag. The engine keeps its own
/// Korean copies (CrashReport, DataFolderLock, HouseAdProvider) until they are handed over by the
/// game's definition; these are their keys in the tables, kept in step with the copies by a test.
/// </summary>
public static class PlatformTexts
{
    public const string CrashMessage = "게임에 문제가 생겨 멈췄어요. 마지막 자동 저장까지는 남아 있어요.\n자세한 내용은 기록 파일에 적어 두었어요:\n";
    public const string FolderUnusable = "표류: 데이터 폴더를 쓸 수 없어요 — {0} ({1})";
    public const string FolderInUse = "표류: 이 데이터 폴더는 이미 실행 중인 다른 표류가 쓰고 있어요 — {0}";
    public const string AdTag = "광고";
}
