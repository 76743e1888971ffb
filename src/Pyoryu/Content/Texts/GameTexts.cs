namespace Pyoryu.Content.Texts;

/// <summary>Short texts of the game scene that the code writes.</summary>
public static class GameTexts
{
    public const string DaySuffix = "일차";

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
    public const string CloseHint = "뗏목 위의 하루는 3초마다 저장돼요. 멈추려면 P 키, 닫으려면 Esc.";
    public const string CloseHintPad = "뗏목 위의 하루는 3초마다 저장돼요. 멈추려면 START, 닫으려면 B 버튼.";
    public const string GoToLobby = "로비로 가기";
    public const string QuitGame = "게임 끄기";
    public const string EndingToLobby = "로비로";
    public const string EndingLookAgain = "그림만 보기";
}
