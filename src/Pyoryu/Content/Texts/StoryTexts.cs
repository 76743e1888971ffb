/*
 * Narration is kept in story order, one array entry per picture, beside the captions of the
 * controls. The arrays are static readonly, not const, so TextGlyphs.Collect skips them and
 * gathers just the control captions.
 */
namespace Pyoryu.Content.Texts;

/// <summary>The narration under each story picture, and the story controls.</summary>
public static class StoryTexts
{
    /// <summary>
    /// Position ties a line to its picture: seven entries, indexes 0 to 6.
    /// </summary>
    public static readonly string[] Prologue =
    {
        "바다 건너 섬까지, 세계 요트 대회가 열리는 날.",
        "출발선에 배들이 늘어섰다. 셋, 둘, 하나…",
        "탕! 모두가 힘차게 바다로 나아갔다.",
        "그런데 먼 바다에서 하늘이 어두워지기 시작했다.",
        "거대한 파도가 작은 배를 덮쳤다!",
        "비바람 속, 부서진 판자에 매달린 채 밤을 버텼다.",
        "아침이 밝았다. 넓은 바다 위, 작은 뗏목 하나뿐.",
    };

    /// <summary>
    /// Nine entries, indexes 0 to 8; the last holds a line break and needs two lines.
    /// </summary>
    public static readonly string[] Epilogue =
    {
        "항구의 시계탑. 오늘도 사람들은 바다를 바라본다.",
        "저기! 수평선에 뭔가 보인다!",
        "낡은 뗏목 한 척이 파도를 타고 다가온다.",
        "사람들이 웅성거리기 시작했다.",
        "수염이 덥수룩한 표류자가 뭍에 발을 디뎠다.",
        "와아! 환호성이 항구를 가득 채웠다.",
        "가장 긴 항해를 해낸 사람에게, 금메달을!",
        "저녁노을 아래, 뗏목은 조용히 쉬고 있다.",
        "그리고 바다는 오늘도 누군가를 기다린다.\n- 끝 -",
    };

    public const string Skip = "건너뛰기";
    public const string ToLobby = "로비로";
    public const string Loading = "불러오는 중";
}
