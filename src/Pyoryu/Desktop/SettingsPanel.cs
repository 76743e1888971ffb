using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Desktop;

/// <summary>
/// The settings panel behind the gear: three volume sliders, fullscreen, pausing when the window
/// loses the focus, the sound captions, the language (every open screen changes to it at once) and the pad's vibration. In the game scene it holds the game's time still while
/// open, as the bag does, and gives back the time scale it found; the store is flushed when it closes.
/// </summary>
[ExecutionOrder(-800)]
public sealed class SettingsPanel : Behaviour
{
    public static SettingsPanel Settings { get => Core.HostState.Current.SettingsPanel!; set => Core.HostState.Current.SettingsPanel = value; }

    public Animator Popup = null!;
    public Button Gear = null!, CloseButton = null!;
    public VolumeSlider Master = null!, Music = null!, Effects = null!;
    public Button FullScreenToggle = null!, FocusToggle = null!, CaptionsToggle = null!;
    public UIImage FullScreenImage = null!, FocusImage = null!, CaptionsImage = null!;
    public Button? VibrationToggle;
    public UIImage? VibrationImage;
    public Sprite ToggleOn = null!, ToggleOff = null!;
    public Button KoreanButton = null!, EnglishButton = null!;
    public UIImage KoreanImage = null!, EnglishImage = null!;
    public Sprite ChosenLanguage = null!, OtherLanguage = null!;

    /// <summary>The game scene's panel stops game time while open (the lobby's does not).</summary>
    public bool PausesTime;


    public bool IsOpen { get; private set; }

    public override void Awake()
    {
        Settings = this;
        var p = Services.Player;
        Master.Read = () => p.MasterVolume; Master.Write = v => p.MasterVolume = v;
        Music.Read = () => p.MusicVolume; Music.Write = v => p.MusicVolume = v;
        Effects.Read = () => p.EffectsVolume; Effects.Write = v => p.EffectsVolume = v;
        Gear.Clicked += Open;
        CloseButton.Clicked += Close;
        FullScreenToggle.Clicked += () => Services.Window.RequestFullScreen(!Services.Window.IsFullScreen);
        FocusToggle.Clicked += () => p.PauseOnFocusLoss = !p.PauseOnFocusLoss;
        CaptionsToggle.Clicked += () => p.Captions = !p.Captions;
        KoreanButton.Clicked += () => LanguageChoice.Choose(Services.Settings, Content.Texts.Language.Korean);
        EnglishButton.Clicked += () => LanguageChoice.Choose(Services.Settings, Content.Texts.Language.English);
        if (VibrationToggle is not null) VibrationToggle.Clicked += () => p.Vibration = !p.Vibration;
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        if (PausesTime) Time.Hold(this);
        Popup.SetBool("Open", true);
        ShowToggles();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (PausesTime) Time.Release(this);
        Popup.SetBool("Open", false);
        Services.Player.Flush();
    }

    public override void Update()
    {
        if (!IsOpen) return;
        Scene.Input.ClearKeys(); // the panel's dim lies over the bag button and the bar: their keys are not for now
        ShowToggles();
    }

    private void ShowToggles()
    {
        var p = Services.Player;
        bool fs = Services.Window.FullScreenRequest ?? Services.Window.IsFullScreen;
        FullScreenImage.Sprite = fs ? ToggleOn : ToggleOff;
        FocusImage.Sprite = p.PauseOnFocusLoss ? ToggleOn : ToggleOff;
        CaptionsImage.Sprite = p.Captions ? ToggleOn : ToggleOff;
        bool english = Content.Texts.Words.Current == Content.Texts.Language.English;
        KoreanImage.Sprite = english ? OtherLanguage : ChosenLanguage;
        EnglishImage.Sprite = english ? ChosenLanguage : OtherLanguage;
        if (VibrationImage is not null) VibrationImage.Sprite = p.Vibration ? ToggleOn : ToggleOff;
    }
}
