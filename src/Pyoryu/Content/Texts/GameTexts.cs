namespace Pyoryu.Content.Texts;

/// <summary>Short texts of the game scene that the code writes.</summary>
public static class GameTexts
{
    /// <summary>The day counter: "3일차".</summary>
    public const string DayCount = "{0}일차";

    /// <summary>The clock: the hour as is (0..23), the minutes with a leading zero ("오전 10:05", "오후 13:40").</summary>
    public const string Morning = "오전 {0}", Afternoon = "오후 {0}";

    /// <summary>Shown once in a run when a save could not be written (the disk is full, the file is not readable...).</summary>
    public const string SaveFailed = "저장하지 못했어요!";
    public const string ConfirmLeave = "진짜 나가요???";
    public const string NotLeaving = "안 나가시나??";
    public const string Durability = "내구도";
    public const string Broken = "부러짐";
    public const string Gain = "+ ";
    public const string Loss = "- ";
    public const string DefaultMusicLine = "BGM";
    public const string MusicPrefix = "~ ";
    public const string LoadPreparing = "로드 준비 중...";

    // the close dialog and the ending panel (our own words)
    public const string CloseTitle = "뗏목을 떠날까요?";
    public const string CloseHint = "이 창이 열린 동안 뗏목은 멈춰 있어요. 하루는 3초마다 저장돼요.";
    public const string CloseHintOver = "이번 표류는 여기서 끝났어요.";
    public const string GoToLobby = "로비로 가기";
    public const string QuitGame = "게임 끄기";
    public const string EndingToLobby = "로비로";
    public const string EndingLookAgain = "그림만 보기";
}
