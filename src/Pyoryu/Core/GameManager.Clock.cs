namespace Pyoryu.Core;

public sealed partial class GameManager
{
    private const float ClockStep = 0.01f;
    private const float MinutesPerStep = 0.1f;

    // "오전 10:05": the hour as is (0..23), then the whole minutes with a leading zero below 10.
    // All 1440 readings are made once, so the label never allocates while the clock runs.
    private static readonly string[] ClockTexts = BuildClockTexts();

    private static string[] BuildClockTexts()
    {
        var t = new string[24 * 60];
        for (int h = 0; h < 24; h++)
            for (int m = 0; m < 60; m++)
                t[h * 60 + m] = (h < 12 ? "오전 " : "오후 ") + h + ":" + (m <= 9 ? "0" : "") + m;
        return t;
    }

    public override void Update()
    {
        if (StepClock()) ShowClock();
        TurnSky();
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

    /// <summary>The day change: the day label moves on.</summary>
    public void dateChange()
    {
        _myGamePlayData.dayCount += 1;
        DayTxt.Text = _myGamePlayData.dayCount + "일차";
    }
}
