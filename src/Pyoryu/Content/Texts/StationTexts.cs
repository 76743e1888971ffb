namespace Pyoryu.Content.Texts;

/// <summary>Texts of the raft's stations and of sleep.</summary>
public static class StationTexts
{
    public const string MailTooSoon = "유리병을 보낸지 얼마 안 지났어요!";
    public const string SleepAllowed = "(다음날 10시까지 취침합니다.)";
    public const string SleepRefused = "(8시 전에 자는 게 말이...돼요?)";

    // the sleep dialog and the campfire window (our own words)
    public const string SleepTitle = "잠자리에 들까요?";
    public const string SleepButton = "잠자기";
    public const string CampfireTitle = "모닥불";
    public const string CampfireWood = "장작";
    /// <summary>A tap on a burnt-out campfire.</summary>
    public const string CampfireOut = "불이 꺼졌어요. 모닥불을 새로 지어야 해요.";
}
