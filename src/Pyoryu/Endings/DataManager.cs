using Pyoryu.Content;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Endings;

/// <summary>
/// The profile manager: profile values live in the settings store; saving one flushes the store and
/// checks the achievements that depend on stored counters. One per scene.
/// </summary>
public sealed class DataManager : Behaviour
{
    public static DataManager DM { get => Core.HostState.Current.DataManager!; set => Core.HostState.Current.DataManager = value; }

    /// <summary>The profile status line; a scene may have none.</summary>
    public Label? Status_Display;

    // counter keys and the value at which each reports its achievement
    public const string ClickPlayer = "clickPlayer";
    public const string SharkFoughtCnt = "sharkFoughtCnt";
    public const string FishCook = "fishCook";
    public const string PlayCount = "playCount";
    public const string EndingPrefix = "ENDING";
    public const int EndingCount = 15;

    public override void Awake() => DM = this;

    public void SaveOnLocal(string dataname, int value) => SaveManyOnLocal(new[] { (dataname, value) });

    /// <summary>Stores several values in one flush (one write of the profile), then checks each key's achievement.</summary>
    public void SaveManyOnLocal(IReadOnlyList<(string key, int value)> values)
    {
        var settings = Services.Settings;
        foreach (var (key, value) in values) settings.SetInt(key, value);
        settings.Flush();
        foreach (var (key, _) in values) CheckAchievements(key);
    }

    private void CheckAchievements(string dataname)
    {
        var settings = Services.Settings;
        var gs = Services.GameServices;
        if (!gs.IsSignedIn) return;
        var ids = ServiceIds.Current;
        (string? id, int threshold) = dataname switch
        {
            ClickPlayer => (ids.AchievementTapCastaway, 100),
            SharkFoughtCnt => (ids.AchievementSharkStrike, 1),
            FishCook => (ids.AchievementFishCook, 200),
            PlayCount => (ids.AchievementPlayCount, 10),
            _ => ((string?)null, 0),
        };
        if (id is not null && settings.GetInt(dataname, 0) >= threshold) gs.ReportProgress(id, 100);
        for (int n = 0; n < EndingCount; n++)
            if (settings.GetInt(EndingPrefix + n, 0) == 0) return;
        gs.ReportProgress(ids.AchievementAllEndings, 100);
    }

    public int GetOnLocal(string dataname) => Services.Settings.GetInt(dataname, 0);

    /// <summary>Ends the ending presentation: after the wait, empties the status line and shows the two finishing controls.</summary>
    public void DataSavingLoading(float waitingtime) => StartRoutine(DataSavingLoadingRoutine(waitingtime));

    private IEnumerator<Wait> DataSavingLoadingRoutine(float waitingtime)
    {
        if (waitingtime <= 0f) yield return Wait.NextFrame;
        else yield return Wait.RealSeconds(waitingtime);
        Status_DisplayText("");
        var em = GameManager.GM?.EM;
        if (em is null || em.Scene != Scene) yield break;
        for (int i = 0; i < 2 && i < em.EndingShowingFinish.Length; i++) em.EndingShowingFinish[i].SetActive(true);
    }

    public void trySave() => DataSavingLoading(0f);

    public void getData() => Status_DisplayText(Content.Texts.GameTexts.LoadPreparing);

    public void Status_DisplayText(string str)
    {
        if (Status_Display is not null) Status_Display.Text = Content.Texts.Words.Of(str);
    }
}
