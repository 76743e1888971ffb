/*
 * Checks the fishing rod's durability, its breaking, its achievement and its display states.
 * Durability lives in the saved play data as FishingRodHP; tests set it there, then call a method
 * on run.Rod and read back the data, labels and rod objects.
 */
using Pyoryu.Content;
using Pyoryu.Events;
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

public class RodTests
{
    [Fact]
    public void A_new_run_has_the_rod_standing_with_durability_ten()
    {
        using var run = new GameRun();
        Assert.Equal(10, run.GM._myGamePlayData.FishingRodHP);
        Assert.Contains(StuffName.FishingRob, run.Player.hasbuildStuff);
        Assert.True(run.Player.buildStuff[0].ActiveInHierarchy);
        Assert.True(run.Rod.FishSticks[0].ActiveInHierarchy);
        Assert.Equal(("10", "내구도"), (run.Rod.StrengthTXT.Text, run.Rod.StrengthINFO.Text));
    }

    [Fact]
    public void Wear_below_one_breaks_the_rod_and_it_leaves_the_raft()
    {
        using var run = new GameRun();
        run.GM._myGamePlayData.FishingRodHP = 3;
        // 3 - 4 would be -1, but the stored durability stops at 0.
        run.Rod.stuffHP(-4);
        Assert.Equal(0, run.GM._myGamePlayData.FishingRodHP);
        Assert.Equal(("", "부러짐"), (run.Rod.StrengthTXT.Text, run.Rod.StrengthINFO.Text));
        Assert.Equal(0.5f, run.Rod.FishingRodIMG.Color.R);
        Assert.DoesNotContain(StuffName.FishingRob, run.Player.hasbuildStuff);
        Assert.All(run.Rod.FishSticks, s => Assert.False(s.ActiveSelf));
        // The alarm shows the full wear asked for, 4, not the 3 points that were left to lose.
        Assert.Contains(Survivor.UIpushAlarm.UIAlarm.UIPushesTextNum, l => l.Text == "- 4");
    }

    [Fact]
    public void Raising_durability_to_forty_reports_the_achievement_when_signed_in()
    {
        using var run = new GameRun();
        run.Host.Services.GameServices.Activate();
        run.Host.Services.GameServices.SignIn(_ => { });
        run.Host.Frame();
        // Starts below 40 so that the rise to 45 crosses the threshold without landing on it.
        run.GM._myGamePlayData.FishingRodHP = 35;
        run.Rod.setStuffHP(10);
        Assert.Equal(45, run.GM._myGamePlayData.FishingRodHP);
        Assert.Equal(100, run.Services.ProgressOf(ServiceIds.Current.AchievementRod40));
    }

    /// <summary>
    /// shown is the index of the one visible rod; -1 matches no index, so gone expects all three
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(stat.baseMode, 0, false, false)]
    [InlineData(stat.touching, 1, true, false)]
    [InlineData(stat.catched, 2, false, true)]
    [InlineData(stat.gone, -1, false, false)]
    public void Each_display_state_shows_its_rod_and_marker(stat s, int shown, bool nibble, bool bite)
    {
        using var run = new GameRun();
        run.Rod.turnOnFishRob(s);
        for (int i = 0; i < 3; i++) Assert.Equal(i == shown, run.Rod.FishSticks[i].ActiveSelf);
        Assert.Equal((nibble, bite), (run.Rod.Alarms[0].ActiveSelf, run.Rod.Alarms[1].ActiveSelf));
    }
}
