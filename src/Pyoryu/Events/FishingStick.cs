/*
 * Keeps the rod's durability in the run data and its pictures, markers and readout on screen. A
 * change of durability enters through stuffHP, which has setStuffHP add the amount and refresh the
 * readout, then announces the change and handles a break. The event half of the class drives the
 * pictures through turnOnFishRob and wears the rod through stuffHP.
 */
using Pyoryu.Content;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Events;

/// <summary>The rod's display states; gone (not shown) is only ever passed to <see cref="FishingStick.turnOnFishRob"/>.</summary>
public enum stat
{
    baseMode = 0,
    touching = 1,
    catched = 2,
    gone = 3,
}

/// <summary>
/// The fishing rod on the raft: its three pictures and two markers, and its durability (the run's
/// FishingRodHP). Below 1 the rod breaks: it leaves the structure list and disappears.
/// </summary>
public sealed partial class FishingStick : SpecificEvents
{
    public static FishingStick FS { get => Core.HostState.Current.FishingStick!; set => Core.HostState.Current.FishingStick = value; }

    public PlayerMoving playerMoving = null!;
    public UIElement fishingRodUIPosition = null!;
    public SceneObject[] FishSticks = Array.Empty<SceneObject>();
    public UIImage FishingRodIMG = null!;
    public Label StrengthINFO = null!;
    public Label StrengthTXT = null!;
    public SceneObject[] Alarms = Array.Empty<SceneObject>();

    /// <summary>
    /// Taps are judged by this state, not by the picture; turnOnFishRob leaves it alone, so a
    /// caller changing both must set both.
    /// </summary>
    private stat nowStat = stat.baseMode;

    public stat NowStat => nowStat;

    public override void Awake() => FS = this;

    private static GamePlayData Run => GameManager.GM._myGamePlayData;

    public void turnOnFishRob(stat stat_)
    {
        foreach (var s in FishSticks) s.SetActive(false);
        // The value gone is 3 and has no picture, so everything stays hidden and both markers go
        // off.
        if ((int)stat_ <= 2) FishSticks[(int)stat_].SetActive(true);
        Alarms[0].SetActive(stat_ == stat.touching);
        Alarms[1].SetActive(stat_ == stat.catched);
    }

    public void setStuffHP(int num)
    {
        var run = Run;
        // Floored before adding, so a gain counts from zero: -3 plus 10 gives 10, not 7.
        if (run.FishingRodHP <= 0) run.FishingRodHP = 0;
        run.FishingRodHP += num;
        // Wear and a change of 0 skip this reset, leaving state and picture to the caller.
        if (num > 0 && run.FishingRodHP > 0)
        {
            nowStat = stat.baseMode;
            turnOnFishRob(stat.baseMode);
            var gs = Services.GameServices;
            if (gs.IsSignedIn && run.FishingRodHP >= 40) gs.ReportProgress(ServiceIds.Current.AchievementRod40, 100);
        }
        Init();
    }

    /// <summary>
    /// A change of 0 pushes no alarm but still runs the break check, so EndEvent on a broken rod
    /// hides the picture it has just shown. With 12 left, -1000 gives -988: the readout already
    /// says broken, then 0 is stored.
    /// </summary>
    public void stuffHP(int hpAmt)
    {
        setStuffHP(hpAmt);
        if (hpAmt != 0) UIpushAlarm.UIAlarm.callPushUI(fishingRodUIPosition, hpAmt);
        var run = Run;
        if (run.FishingRodHP < 1)
        {
            run.FishingRodHP = 0;
            Player.instance.hasbuildStuff.Remove(StuffName.FishingRob);
            turnOnFishRob(stat.gone);
        }
    }

    /// <summary>Brings the durability readout up to date.</summary>
    public void Init()
    {
        int hp = Run.FishingRodHP;
        if (hp > 0)
        {
            StrengthTXT.Text = hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
            FishingRodIMG.Color = new Color(1f, 1f, 1f, 1f);
            StrengthINFO.Text = Words.Of(GameTexts.Durability);
        }
        else
        {
            StrengthTXT.Text = "";
            FishingRodIMG.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            StrengthINFO.Text = Words.Of(GameTexts.Broken);
        }
    }
}
