namespace Pyoryu.Content.Texts;

/// <summary>The words the program itself shows: the window's title, a fault's message, a data folder that cannot be used, the house ads' tag.</summary>
public static class HostTexts
{
    public const string Title = "표류";
    public const string Crash = "게임에 문제가 생겨 멈췄어요. 마지막 자동 저장까지는 남아 있어요.\n자세한 내용은 기록 파일에 적어 두었어요:\n";
    public const string AdTag = "광고";

    /// <summary>The data folder cannot be made or written.</summary>
    public static string UnusableFolder(string folder, string reason) => $"표류: 데이터 폴더를 쓸 수 없어요 — {folder} ({reason})";

    /// <summary>Another copy of the game holds the data folder.</summary>
    public static string FolderInUse(string folder) => $"표류: 이 데이터 폴더는 이미 실행 중인 다른 표류가 쓰고 있어요 — {folder}";
}
