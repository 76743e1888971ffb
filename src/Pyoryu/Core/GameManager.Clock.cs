using Pyoryu.Audio;
using Pyoryu.Content.Texts;
using Pyoryu.Endings;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Survivor;

namespace Pyoryu.Core;

public sealed partial class GameManager
{
    private const float ClockStep = 0.01f;
    private const float MinutesPerStep = 0.1f;
    private const float WaveTick = 3.0f;
    public const string BestDayKey = "InfitMaxDate";

    // "오전 10:05": the hour as is (0..23), then the whole minutes with a leading zero below 10; in
    // English "10:05 AM", the hour on the twelve-hour dial. All 1440 readings of a language are made
    // once, so the label never allocates while the clock runs.
    private static readonly string[]?[] ClockTables = new string[]?[2];

    private static string[] ClockTexts => ClockTables[(int)Words.Current] ??= BuildClockTexts();

    private static string[] BuildClockTexts()
    {
        bool english = Words.Current == Language.English;
        var t = new string[24 * 60];
        for (int h = 0; h < 24; h++)
            for (int m = 0; m < 60; m++)
            {
                int shown = english ? (h % 12 == 0 ? 12 : h % 12) : h;
                t[h * 60 + m] = Words.Format(h < 12 ? GameTexts.Morning : GameTexts.Afternoon, shown + ":" + (m <= 9 ? "0" : "") + m);
            }
        return t;
    }

    /// <summary>The clock as the run stands, in this language's own way of reading it.</summary>
    public static string ClockReading(int hour, int minutes) => ClockTexts[Math.Clamp(hour, 0, 23) * 60 + Math.Clamp(minutes, 0, 59)];

    /// <summary>The events in slot order, for the scheduler; an event not yet on the raft is null.</summary>
    public SpecificEvents?[] Events = new SpecificEvents?[3];

    public override void Update()
    {
        SleepIfResumedSpent();
        // 1. wave tick: autosave and now and then a wave
        if (Now - waveTime > WaveTick)
        {
            if (!isGameOver) saveDatas();
            if (Random.Range(0, 2) == 0) SoundManager.SM.Play(aTag.wave_short);
            waveTime = Now;
        }
        // 2-3. clock and its label
        if (StepClock()) ShowClock();
        // 4. sky
        TurnSky();
        // 5-7. event slots; none is offered while the game is held (the pause card, a card being read)
        if (!Time.IsHeld) OfferSlots();
        // 8. back key
        if (Scene.Input.BackHeld) Close();
        WarnOfFailedSave();
    }

    /// <summary>Advances the clock by a tenth of a minute when 0.01 s of game time has passed; true when it stepped.</summary>
    private bool StepClock()
    {
        if (!(Now - lastTime >= ClockStep)) return false;
        lastTime = Now;
        var d = _myGamePlayData;
        d.min += MinutesPerStep;
        if (d.min >= 60f)
        {
            d.min = 0f;
            d.hour += 1;
            if (d.hour >= 24)
            {
                dateChange();
                d.hour = 0;
            }
        }
        return true;
    }

    /// <summary>The day label, from the run's own day (a resumed run shows its day from the first frame).</summary>
    private void ShowDay() => DayTxt.Text = Words.Format(GameTexts.DayCount, _myGamePlayData.dayCount);

    private void ShowClock()
    {
        var d = _myGamePlayData;
        int hour = Math.Clamp(d.hour, 0, 23);
        int minutes = Math.Clamp((int)d.min, 0, 59);
        TimeTxt.Text = ClockTexts[hour * 60 + minutes];
    }

    private void TurnSky()
    {
        var d = _myGamePlayData;
        float angle = ((d.hour * 60f + d.min) / 1440f) * 360f;
        DaySky.LocalRotation = angle;
    }

    private void OfferSlots()
    {
        var built = Player.instance.hasbuildStuff;
        // slot 0: a fish at the rod
        if (Events[0] is { } fishing && !isEventOn[0] && built.Contains(StuffName.FishingRob) && Now - eventTimeBucket[0] >= eventCool[0])
        {
            if (fishing.StartEvent())
            {
                eventTimeBucket[0] = Now;
                isEventOn[0] = true;
            }
        }
        // slot 1: the shark, from day 4
        if (Events[1] is { } shark && Now - eventTimeBucket[1] >= eventCool[1] && DayCount >= 4 && !isEventOn[1])
        {
            if (Random.Range(0, 5) < DayCount)
            {
                isEventOn[1] = true;
                shark.StartEvent();
                eventTimeBucket[1] = Now;
            }
        }
        // slot 2: the radio, while it stands
        if (Events[2] is { } radio && built.Contains(StuffName.Telephone) && Now - eventTimeBucket[2] >= eventCool[2] && !isEventOn[2])
        {
            if (Random.Range(0, 5) == 0 && radio.StartEvent())
            {
                isEventOn[2] = true;
                eventTimeBucket[2] = Now;
            }
        }
    }

    /// <summary>The day change: the day label moves on; the best day (INFINITE) or the drift endings (NORMAL).</summary>
    public void dateChange()
    {
        // the last day a save can hold comes round again rather than roll over it
        if (_myGamePlayData.dayCount >= SaveFiles.SaveLimits.MaxDay) return;
        _myGamePlayData.dayCount += 1;
        int day = _myGamePlayData.dayCount;
        ShowDay();
        if (ThisGameInformation.CurrentType == GameType.INFINITE)
        {
            if (day > Services.Settings.GetInt(BestDayKey, -1))
            {
                Services.Settings.SetInt(BestDayKey, day);
                Services.Settings.Flush();
            }
            return;
        }
        var dm = DataManager.DM;
        if (Player.instance.hasbuildStuff.Contains(StuffName.Oar))
        {
            if (day <= 10) return;
            if (dm.GetOnLocal(DataManager.EndingPrefix + (int)EndingName.Oar_Use) == 0)
            {
                callEnding(EndingName.Oar_Use);
                return;
            }
            checkNotUseFire();
            callEnding(DriftTable[Random.Range(0, 4)]);
            return;
        }
        if (day <= 13) return;
        checkNotUseFire();
        // without the oar the castaway always drifts ashore the old way
        callEnding(EndingName.Oar_Old);
    }

    private static readonly EndingName[] DriftTable = { EndingName.Oar_Use, EndingName.Island_Small, EndingName.Island_Bigger, EndingName.Island_Nothing };

    /// <summary>The no-fire ending: no campfire built in this scene, and never seen before.</summary>
    public void checkNotUseFire()
    {
        if (InventoryManager.IM.useFirePot <= 0 && DataManager.DM.GetOnLocal(DataManager.EndingPrefix + (int)EndingName.NoFire) == 0)
            callEnding(EndingName.NoFire);
    }
}
