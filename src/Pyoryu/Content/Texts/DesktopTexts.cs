/*
 * Holds Korean wording as constants that double as translation keys: KoreanTexts.Collect gathers
 * them by reflection, and the English table is looked up by the Korean text, so rewording one
 * means changing its key there too.
 */
namespace Pyoryu.Content.Texts;

/// <summary>The words of the pause screen and the settings panel.</summary>
public static class DesktopTexts
{
    public const string Paused = "일시정지";
    public const string PausedHint = "P 키를 누르거나 화면을 누르면 다시 떠내려가요.";
    public const string PausedByFocus = "다른 창을 보는 동안 뗏목을 멈춰 두었어요.";

    public const string SettingsTitle = "설정";
    public const string Master = "전체 음량";
    public const string Music = "음악";
    public const string Effects = "효과음";
    public const string FullScreen = "전체 화면";
    public const string FocusPause = "창을 벗어나면 멈추기";
    public const string Captions = "소리 자막";
    public const string Language = "언어";
    public const string Vibration = "패드 진동";
    /// <summary>
    /// Names the START button where PausedHint names the P key, so keep both in step.
    /// </summary>
    public const string PausedHintPad = "START 버튼을 누르면 다시 떠내려가요.";
    public const string On = "켬";
    public const string Off = "끔";
    /// <summary>
    /// Collected as a key too, since Collect drops only empty strings, repeats and "...Log" fields.
    /// </summary>
    public const string Percent = "%";

    // a vital below a fifth of its gauge
    public const string UrgentHp = "체력이 얼마 남지 않았어!";
    public const string UrgentFood = "배가 너무 고파...";
    public const string UrgentWater = "목이 타들어 가...";
    public const string UrgentEnergy = "너무 지쳤어... 좀 쉬어야 해.";
}
