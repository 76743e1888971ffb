namespace Pyoryu.Content.Texts;

/// <summary>The words of the finds' popups: the treasure box, the catch, the jellyfish and the snack.</summary>
public static class FindTexts
{
    /// <summary>Put before the count of a treasure: "X5".</summary>
    public const string CountPrefix = "X";

    /// <summary>The size of a landed fish, by its number 1, 2 or 3 (index 0 is unused).</summary>
    public static readonly string[] FishSize = { "", "한입거리 ", "적당한 ", "커다란 " };

    public const string FishCaught = "물고기 획득!!";
    public const string FishLost = "에베베 놓쳤대여";

    // the ribbons and captions of the panels
    public const string TreasureTitle = "보물 상자를 열었다!";
    public const string FishTitle = "낚시";
    public const string JellyTitle = "으악, 해파리!";
    public const string JellyCaption = "해파리에 쏘였다... 따끔해!";
    public const string JellyConfirm = "확인";
    public const string SnackTitle = "비닐 속 간식";
    public const string SnackCaption = "비닐 속에 과자가 들어 있었다!";
}
