namespace Pyoryu.Content.Texts;

/// <summary>The ending scripts in ending order; a vertical bar separates the lines.</summary>
public static class EndingScripts
{
    public static readonly string[] All =
    {
        "나는 목이 마르다...|진짜 마르다...|그렇게 말라죽었다.",
        "배고파 죽겠다.|그래서 죽었다.",
        "밥이 없다.|물도 없다.|나도 이젠 없다.",
        "해파리는 몰캉몰캉~|말랑말랑~|그러다 죽었다.",
        "평생 노만 잡아왔다.|노와 함께라면 어디든 살아갈 수 있을 것 같았다.|그래서 살았다.",
        "어짜다|살았다.",
        "사람들이 작다.|진짜 작다.|어떡하지...?",
        "아무도 없다.|세상에|나 밖에 없나봐...",
        "저게 뭐야...|저게 뭐야....!|뭐야, 저거!!!!!!",
        "아파서|울다가|죽었다.|엉엉..",
        "나는 물고기를 먹는다.|물고기는 작은 물고기를 먹는다.|그래서 내가 상어한테 먹혔나...?",
        "프로메테우스가|목숨걸고 기껏 구해다줬는데|나는 필요없었네..?",
        "구조선을 만났다!|사랑합니다!|대한민국!",
        "해적선은|왜 최첨단기계를 지녀서|내 통신을 받았는가...|이 참에 해적왕이 되어볼까...?",
        "이....|어....|올라뽈라꿀랄라...?",
    };

    /// <summary>The closing words typed after every script.</summary>
    public const string TheEnd = "THE END...";
}
