/*
 * Checks how DataManager stores counters, passes them on as achievement progress, and drives the
 * status line. Saving a value is what triggers a report, and only a signed-in save reaches the
 * game services, so the order of SignIn and SaveOnLocal decides each result.
 */
using Pyoryu.Content;
using Pyoryu.Endings;

namespace Pyoryu.Tests.Game;

public class ProfileTests
{
    /// <summary>
    /// Activates the services before signing in, then runs a frame before the test saves anything.
    /// </summary>
    private static void SignIn(GameRun run)
    {
        run.Host.Services.GameServices.Activate();
        run.Host.Services.GameServices.SignIn(_ => { });
        run.Host.Frame();
    }

    /// <summary>
    /// The pairs 99/100 and 9/10 pin the thresholds as inclusive: 100 taps report, 99 do not.
    /// </summary>
    [Theory]
    [InlineData("sharkFoughtCnt", 1, true)]
    [InlineData("clickPlayer", 99, false)]
    [InlineData("clickPlayer", 100, true)]
    [InlineData("fishCook", 200, true)]
    [InlineData("playCount", 10, true)]
    [InlineData("playCount", 9, false)]
    public void A_counter_reports_its_achievement_when_it_reaches_its_threshold(string key, int value, bool reported)
    {
        using var run = new GameRun();
        SignIn(run);
        DataManager.DM.SaveOnLocal(key, value);
        var ids = ServiceIds.Current;
        string id = key switch
        {
            "sharkFoughtCnt" => ids.AchievementSharkStrike,
            "clickPlayer" => ids.AchievementTapCastaway,
            "fishCook" => ids.AchievementFishCook,
            _ => ids.AchievementPlayCount,
        };
        Assert.Equal(reported ? 100 : 0, run.Services.ProgressOf(id));
    }

    [Fact]
    public void Signed_out_the_value_is_stored_and_the_next_save_while_signed_in_reports_it()
    {
        using var run = new GameRun();
        DataManager.DM.SaveOnLocal("sharkFoughtCnt", 1);
        Assert.Equal(1, DataManager.DM.GetOnLocal("sharkFoughtCnt"));
        Assert.Equal(0, run.Services.Reports);
        SignIn(run);
        // Signing in alone is not what is tested: a second save follows it. Its value 2 is past
        // the threshold of 1, so a counter need not land exactly on it.
        DataManager.DM.SaveOnLocal("sharkFoughtCnt", 2);
        Assert.Equal(100, run.Services.ProgressOf(ServiceIds.Current.AchievementSharkStrike));
    }

    [Fact]
    public void The_finishing_routine_empties_the_status_line_on_the_next_frame()
    {
        using var run = new GameRun();
        var label = new Pyoryu.Platform.UI.Label { Text = "x" };
        DataManager.DM.Status_Display = label;
        DataManager.DM.getData();
        Assert.Equal("로드 준비 중...", label.Text);
        // trySave leaves the text alone within the same frame; the routine clears it when the next
        // frame runs.
        DataManager.DM.trySave();
        Assert.Equal("로드 준비 중...", label.Text);
        run.Host.Frame();
        Assert.Equal("", label.Text);
        Assert.True(run.EM.EndingShowingFinish[0].ActiveSelf);
    }
}
