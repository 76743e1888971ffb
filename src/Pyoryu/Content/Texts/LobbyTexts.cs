/*
 * Lobby captions, some whole and some pieces to be joined around a value. The pieces carry
 * rich-text tags and line breaks of their own, so a change to one must keep the joined text well
 * formed. Being public consts, they are also gathered into TextGlyphs.Words.
 */
namespace Pyoryu.Content.Texts;

/// <summary>The lobby's captions.</summary>
public static class LobbyTexts
{
    public const string StartNormal = "표류시작";
    public const string StartInfinite = "무한모드";
    /// <summary>
    /// Opens a colour tag that only DaySuffix closes, so use the two together: around 5 they give "
    /// - &lt;color=#9D653C&gt;5일&lt;/color&gt;".
    /// </summary>
    public const string DayPrefix = " - <color=#9D653C>";
    public const string DaySuffix = "일</color>";
    public const string Rookie = "무한모드 애송이";
    /// <summary>
    /// Carries no closing tag, unlike DaySuffix, so it does not pair with DayPrefix.
    /// </summary>
    public const string SurvivorSuffix = "일 생존자";

    /// <summary>After a mode's caption when a file of its saved run is there but cannot be read (nothing is saved over it).</summary>
    public const string UnreadableSave = "\n<color=#B03A2E>저장 파일을 읽을 수 없어요</color>";

    // sign-in line
    public const string Trying = "시도 중...";
    public const string Offline = "오프라인";
    public const string SignInFailed = "로그인실패";

    // our own words for the lobby's panels
    public const string Title = "표류";
    public const string Gallery = "엔딩 모음";
    public const string Credits = "만든 사람들";
    public const string Epilogue = "에필로그";
    public const string Achievements = "업적";
    public const string Quit = "나가기";
    public const string DeleteQuestion = "이 표류 기록을 지울까요?";
    public const string DeleteHint = "지운 기록은 되돌릴 수 없어요.";
    public const string Yes = "지우기";
    public const string No = "그만두기";
    public const string QuitQuestion = "게임을 끌까요?";
    public const string QuitYes = "끄기";
    public const string QuitNo = "더 할래요";
    public const string Delete = "기록 삭제";
    public const string LockedHint = "아직 보지 못한 엔딩";
    public const string Close = "닫기";
    public const string Load = "불러오기";

    /// <summary>
    /// Joining literals still yields a compile-time constant, so TextGlyphs.Collect picks this up
    /// as one entry spanning several lines.
    /// </summary>
    public const string CreditsText =
        "<b>표류</b>\n\n" +
        "기획 · 프로그래밍 · 그림 · 소리\n<color=#9D653C>표류 제작팀</color>\n\n" +
        "글꼴\n<color=#9D653C>나눔스퀘어라운드 (NAVER, SIL Open Font License)</color>\n\n" +
        "만든 도구\n<color=#9D653C>MonoGame · FontStashSharp · Svg.Skia</color>\n\n" +
        "끝까지 떠다녀 주셔서 고마워요!";
}
