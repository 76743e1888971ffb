using Pyoryu.Content.Texts;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Core;

/// <summary>
/// Sleep: the dialog the bed opens, and the night itself. A sleep fades the screen out and in (real
/// seconds, so it runs at time scale 0, but they stand still while something holds the game: under
/// the pause card the night waits too), moves the clock to 10:00, restores energy, charges food and
/// water by the hours slept and turns what is left into HP. A built bed restores more. The hours slept
/// and the day change are those of the hour the sleep began at: the clock runs on while the castaway
/// lies down, and a sleep begun at 9:50 still ends at 10:00 the same day.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>True when no sleep is in progress.</summary>
    public bool sleepComplete = true;

    public Animator SleepTab = null!;
    public Label SleepTabText = null!;
    public Button SleepTabButton = null!;
    public Label SleepTabButtonTxt = null!;
    public UIImage SleepTabSprite = null!;
    public Animator DateFade = null!;
    public Label DayTxt_Fade = null!;

    /// <summary>The campfire's tap target and window.</summary>
    public Stations.Fire_PotClick? FireObj;

    public const string SleepAllowedPicture = "InfoPanelIcons/1", SleepRefusedPicture = "InfoPanelIcons/2";
    public const string FadeStart = "FadeStart", FadeOver = "FadeOver";

    // the routine's waits, real seconds
    public float sleepFallTime = 1f, sleepDarkTime = 3f, sleepWakeTime = 1f;

    private static readonly Color ButtonTextOn = new(1f, 1f, 1f, 1f);
    private static readonly Color ButtonTextOff = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Opens the sleep dialog; sleeping is allowed from 20:00 through 9:59. While a sleep runs the bed offers none:
    /// a dialog opened then would still offer the night's sleep in the morning.</summary>
    public void SleepTabOn()
    {
        if (!sleepComplete) return;
        OpenCard(SleepTab);
        int h = _myGamePlayData.hour;
        bool allowed = h >= 20 || h <= 9;
        SleepTabText.Text = Words.Of(allowed ? StationTexts.SleepAllowed : StationTexts.SleepRefused);
        SleepTabButton.Interactable = allowed;
        SleepTabButtonTxt.Color = allowed ? ButtonTextOn : ButtonTextOff;
        LoadSleepPictures();
        SleepTabSprite.Sprite = allowed ? _sleepAllowedSprite : _sleepRefusedSprite;
    }

    // the dialog's two pictures are looked up when the scene starts, so opening it reads no file mid-play
    private Sprite? _sleepAllowedSprite, _sleepRefusedSprite;

    private void LoadSleepPictures()
    {
        _sleepAllowedSprite ??= Services.Resources.LoadSprite(SleepAllowedPicture);
        _sleepRefusedSprite ??= Services.Resources.LoadSprite(SleepRefusedPicture);
    }

    partial void CloseSleepTab()
    {
        ShutCard(SleepTab);
    }

    // a run saved during the night that energy 0 started is resumed into that night
    private bool _sleepAtFirstFrame;

    /// <summary>A resumed run with no energy left falls asleep at once, as energy 0 does in play (on the first frame, once everything has started and a tutorial card is read).</summary>
    private void SleepOnResume() => _sleepAtFirstFrame = Player.instance.getEnergy <= 0;

    private void SleepIfResumedSpent()
    {
        // a tutorial card shown at the start is read first (closing it with the popups would leave the game paused)
        if (!_sleepAtFirstFrame || IsTutorialCardShown) return;
        _sleepAtFirstFrame = false;
        GoSleep();
    }

    /// <summary>Starts a sleep, at any hour; ignored while one is in progress.</summary>
    public void GoSleep()
    {
        if (!sleepComplete) return;
        sleepComplete = false;
        X();
        InventoryManager.IM.InvenClose();
        StartRoutine(goSleep());
    }

    // the hour and the day the sleep began at
    private int _sleepHour, _sleepDay;

    private IEnumerator<Wait> goSleep()
    {
        _sleepHour = _myGamePlayData.hour;
        _sleepDay = _myGamePlayData.dayCount;
        PlayerMoving.PM.Sleeping();
        yield return Wait.UnheldRealSeconds(sleepFallTime);
        DateFade.SetTrigger(FadeStart);
        yield return Wait.UnheldRealSeconds(sleepDarkTime);
        WakeUp();
        yield return Wait.UnheldRealSeconds(sleepWakeTime);
        PlayerMoving.PM.ResetToBase();
        sleepComplete = true;
    }

    /// <summary>
    /// The morning, all in one frame: the hours slept settle the vitals and the clock reads 10:00. Begun
    /// at 10:00 or later, the sleep ends the next day (unless midnight already passed while the castaway
    /// lay down: the clock's own day change counted it).
    /// </summary>
    private void WakeUp()
    {
        InventoryManager.IM.InvenClose();
        var d = _myGamePlayData;
        int h = _sleepHour;
        int n;
        if (h >= 10)
        {
            if (d.dayCount == _sleepDay) dateChange();
            n = 34 - h;
        }
        else n = 10 - h;

        var p = Player.instance;
        if (p.hasbuildStuff.Contains(StuffName.Bed))
        {
            p.setEnergy(100);
            p.setHP(50);
        }
        else p.setEnergy(50);

        int f = p.setFoodforSleep(-4 * n);
        int w = p.setWaterforSleep(-2 * n);
        if (w < 0)
        {
            p.setHP(n + w / 2);
            p.setHP(w / 2);
        }
        else p.setHP(2 * n);
        if (f < 0)
        {
            p.setHP(n + f / 4);
            p.setHP(f / 4);
        }
        else p.setHP(2 * n);

        d.hour = 10;
        d.min = 0f;
        ShowClock();
        DateFade.SetTrigger(FadeOver);
        DayTxt_Fade.Text = Words.Format(GameTexts.DayCount, d.dayCount);
    }
}
