using Pyoryu.Content.Texts;
using Pyoryu.Platform.Hosting;

namespace Pyoryu.Content.Scenes;

/// <summary>The game's name, words and keys as the engine shows and keeps them.</summary>
public static class PyoryuIdentity
{
    /// <summary>The --mode words: a NORMAL run of fourteen days, or an INFINITE one.</summary>
    public const string NormalMode = "normal", InfiniteMode = "infinite";

    public const string DataFolderVariable = "PYORYU_DATA_DIR";
    public const string NoCrashWindowVariable = "PYORYU_NO_CRASH_WINDOW";

    /// <summary>The keys of the player's own settings in the settings store.</summary>
    public static readonly PlayerSettingKeys SettingKeys = new(
        Master: "SettingMasterVolume", Music: "SettingMusicVolume", Effects: "SettingEffectsVolume",
        FocusPause: "SettingFocusPause", Captions: "SettingCaptions", Vibration: "SettingVibration", DefaultVolume: 100, SwitchesOn: true);

    public static readonly GameIdentity Value = new()
    {
        Title = HostTexts.Title,
        ProgramName = "Pyoryu",
        DataFolderName = "Pyoryu",
        DataFolderVariable = DataFolderVariable,
        NoCrashWindowVariable = NoCrashWindowVariable,
        CrashMessage = HostTexts.CrashMessage,
        UnusableFolderMessage = HostTexts.UnusableFolder,
        FolderInUseMessage = HostTexts.InUseFolder,
        Modes = new[] { NormalMode, InfiniteMode },
        Icon = "Icon/app_icon",
        Fonts = ("NanumSquareRoundR.ttf", "NanumSquareRoundB.ttf"),
        Ads = new HouseAdLook(Backdrop: "Ads/ad_backdrop", CloseButton: "Dialogs/button_close", Tag: HostTexts.AdTag),
        Settings = SettingKeys,
    };
}
