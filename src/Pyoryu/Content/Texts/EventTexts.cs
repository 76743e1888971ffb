namespace Pyoryu.Content.Texts;

/// <summary>The words of the timed events: captions, the shark's captions and the radio callers.</summary>
public static class EventTexts
{
    // captions for the events that want a tap (a player who cannot hear still sees them)
    public const string FishBiteCaption = "물고기 입질! 낚싯대 톡!";
    public const string RadioRingCaption = "따르릉! 통신 장비 톡!";

    // the shark's captions and music line
    public const string SharkDuck = "상어 쏙";
    public const string SharkJump = "상어점프!";
    public const string SharkSplash = "상어첨벙!";
    public const string SharkMusic = "상어BGM";

    /// <summary>What each caller says, pages split by a bar; indexed by the caller.</summary>
    public static readonly string[] CallerWords =
    {
        "치지직...|치지직..|여보세여?",
        "치지직...|누구냐|신원을 밝혀라!",
        "지직..@..|치직...|...|!^$#$(*^&#@#%$^%@$?",
    };

    // diagnostic lines of the platform log (never shown)
    public const string FishComingLog = "Fish IS COMING!!";
    public const string FishRanLog = "물고기는 도망가고 말았어";
    public const string SharkStrikeLog = "상어를 공격";
    public const string RadioOnLog = "통신장비 ON!";
    public const string RadioAnsweredLog = "통신성공";
}
