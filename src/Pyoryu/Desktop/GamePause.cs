using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Desktop;

/// <summary>
/// The pause screen: P (or the window losing the focus, when the player wants it) stops the game's
/// time under an overlay that takes every tap; P again or a click on it gives back exactly the time
/// scale it found, so a bag, a tutorial card or the booklet underneath stay as they were.
/// </summary>
[ExecutionOrder(-900)]
public sealed class GamePause : Behaviour, IWordsListener
{
    public static GamePause Pause { get => Core.HostState.Current.GamePause!; set => Core.HostState.Current.GamePause = value; }

    public SceneObject Panel = null!;
    public Button Resume = null!;
    public Label Hint = null!;

    private bool _byFocus;

    public bool IsPaused { get; private set; }

    public override void Awake()
    {
        Pause = this;
        Resume.Clicked += Unpause;
    }

    public override void Update()
    {
        if (IsPaused)
        {
            bool resume = Scene.Input.WasPressed(GameKey.P);
            Scene.Input.ClearKeys(); // the card lies over every control: no shortcut reaches them
            if (resume) Unpause();
            return;
        }
        if (GameManager.GM is { isGameOver: true }) return;
        if (Scene.Input.WasPressed(GameKey.P)) Enter(byFocus: false);
        else if (!Services.Window.HasFocus && Services.Window.PlayerActed && Services.Player.PauseOnFocusLoss) Enter(byFocus: true);
    }

    /// <summary>Stops the game's time; the time scale is left as it is, so it is in force again when the pause ends.</summary>
    public void Enter(bool byFocus)
    {
        if (IsPaused) return;
        IsPaused = true;
        _byFocus = byFocus;
        Time.Hold(this);
        ShowHint();
        Panel.SetActive(true);
    }

    private void ShowHint() => Hint.Text = HintText(_byFocus, Scene.Input.HintDevice == InputDevice.Pad);

    /// <summary>The card's hint (naming the pad's button when the pad was used last), with why the game stopped when the window lost the focus.</summary>
    internal static string HintText(bool byFocus, bool pad = false)
    {
        string hint = Words.Of(pad ? DesktopTexts.PausedHintPad : DesktopTexts.PausedHint);
        return byFocus ? Words.Of(DesktopTexts.PausedByFocus) + "\n" + hint : hint;
    }

    public void WordsChanged()
    {
        if (IsPaused) ShowHint();
    }

    public void Unpause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.Release(this);
        Panel.SetActive(false);
    }

    /// <summary>Paused because the window lost the focus (not by the player's key).</summary>
    public bool PausedByFocus => IsPaused && _byFocus;
}
