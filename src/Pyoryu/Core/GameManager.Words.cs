using Pyoryu.Content.Texts;

namespace Pyoryu.Core;

public sealed partial class GameManager : Desktop.IWordsListener
{
    /// <summary>The texts the manager puts together, written again in the language just chosen: the day, the clock, the catch and the day's fade.</summary>
    public void WordsChanged()
    {
        if (_myGamePlayData is null) return;
        ShowDay();
        ShowClock();
        if (DayTxt_Fade is not null && DayTxt_Fade.Text.Length > 0) DayTxt_Fade.Text = Words.Format(GameTexts.DayCount, _myGamePlayData.dayCount);
        if (Info_fish is not null && Info_fish.Text.Length > 0) Info_fish.Text = FishWords(_fishShown);
    }
}
