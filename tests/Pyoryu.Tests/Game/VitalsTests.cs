/*
 * Checks how the castaway's vitals move and what follows from them: endings, wear, healing,
 * notices, gauges and the drinks achievement. Each test starts its own GameRun, and where the
 * starting point matters it writes the player's data first. It then calls a setter or lets host
 * time pass, and reads the outcome from the player, run.GM, run.EM or the shown notices.
 */
using Pyoryu.Endings;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

public class VitalsTests
{
    /// <summary>
    /// Writes the data directly instead of going through setHP and the other setters, since their
    /// clamping and endings are what the tests measure.
    /// </summary>
    private static void SetVitals(GameRun run, int hp, int food, int water, int energy = 50)
    {
        var d = run.Player.Data;
        (d.HP, d.Food, d.Water, d.Energy) = (hp, food, water, energy);
    }

    [Theory]
    [InlineData(0, 0, EndingName.THirsty_And_Hungry)]
    [InlineData(30, 0, EndingName.Thirsty)]
    [InlineData(0, 30, EndingName.Hungry)]
    [InlineData(30, 30, EndingName.HP0)]
    public void HP_reaching_zero_ends_the_run_by_food_and_water(int food, int water, EndingName ending)
    {
        using var run = new GameRun();
        SetVitals(run, 10, food, water);
        // 10 - 25 would be -15; HP is held at 0 and the run ends within this call, with no frame
        // stepped.
        run.Player.setHP(-25);
        Assert.Equal(0, run.Player.getHP);
        Assert.True(run.GM.isGameOver);
        Assert.Equal((int)ending, run.EM.ShowingEnding);
    }

    [Fact]
    public void Starving_takes_HP_down_by_the_shortfall_and_decides_with_the_old_food()
    {
        using var run = new GameRun();
        SetVitals(run, 3, food: 5, water: 40);
        // 5 - 10 leaves 5 uncovered, more than the 3 HP left, so the run ends inside this call.
        run.Player.setFood(-10);
        Assert.Equal((int)EndingName.HP0, run.EM.ShowingEnding); // food was still 5 when HP hit 0
        Assert.Equal(0, run.Player.getFood);
    }

    [Fact]
    public void A_wear_step_to_exactly_zero_HP_is_survived_until_the_next_step()
    {
        using var run = new GameRun();
        var p = run.Player;
        // HP equals one wear step, so the first step lands on exactly 0. Water stays at 80 so that
        // the ending is Hungry and not the one for both.
        SetVitals(run, p.reduceHpAmt, food: 0, water: 80);
        // The extra 0.05 s puts the clock just past the first step; the second wait keeps that
        // margin and crosses only the next one.
        run.Host.Seconds(p.reduceFoodTime + 0.05);
        Assert.Equal(0, p.getHP);
        Assert.False(run.GM.isGameOver);
        run.Host.Seconds(p.reduceFoodTime);
        Assert.True(run.GM.isGameOver);
        Assert.Equal((int)EndingName.Hungry, run.EM.ShowingEnding);
    }

    [Fact]
    public void Food_and_water_wear_down_and_healing_needs_both_above_the_condition()
    {
        using var run = new GameRun();
        var p = run.Player;
        // Water one below the condition blocks healing even though food is well above it.
        SetVitals(run, 50, food: 80, water: (int)p.healCondition - 1);
        run.Host.Seconds(p.healTime + 0.05);
        Assert.Equal(50, p.getHP);
        Assert.True(p.getFood < 80);
        SetVitals(run, 50, food: 90, water: 90);
        run.Host.Seconds(p.healTime + 0.05);
        Assert.Equal(50 + p.healAmt, p.getHP);
    }

    [Fact]
    public void A_gain_at_full_HP_still_shows_its_notice()
    {
        using var run = new GameRun();
        run.Player.setHP(5);
        Assert.Equal(run.Player.maxHp, run.Player.getHP);
        var a = UIpushAlarm.UIAlarm;
        // The two lists run in parallel: the text at index i belongs to the notice at index i.
        var shown = a.UIPushesTextNum.Where((_, i) => a.UIPushes[i].ActiveSelf).Select(l => l.Text);
        Assert.Contains("+ 5", shown);
    }

    [Fact]
    public void Three_drinks_in_a_row_on_a_full_gauge_report_the_achievement_and_a_lower_drink_resets()
    {
        using var run = new GameRun(online: true);
        bool signedIn = false;
        run.Host.Services.GameServices.Activate();
        run.Host.Services.GameServices.SignIn(ok => signedIn = ok);
        // The sign-in answer arrives through a frame, so signedIn is still to be set until one has
        // run.
        run.Host.Frame();
        Assert.True(signedIn);
        string id = Pyoryu.Content.ServiceIds.Current.AchievementFullDrinks;
        var p = run.Player;
        p.Data.Water = 100;
        p.setWater(10);
        p.setWater(10);
        // A drink is judged by the water before it: 99 + 10 also fills the gauge, yet this one
        // resets the streak, and the next two count as one and two.
        p.Data.Water = 99;
        p.setWater(10);       // below 100: the streak starts over
        p.setWater(10);
        p.setWater(10);
        Assert.Equal(0, run.Services.ProgressOf(id));
        p.setWater(10);       // the third in a row on a full gauge
        Assert.Equal(100, run.Services.ProgressOf(id));
    }

    [Fact]
    public void Running_out_of_energy_asks_for_sleep()
    {
        using var run = new GameRun();
        run.Player.setEnergy(-1000);
        Assert.Equal(0, run.Player.getEnergy);
        Assert.False(run.GM.sleepComplete);
    }

    [Fact]
    public void Sleep_settles_water_and_food_without_notices_and_returns_the_unclamped_sum()
    {
        using var run = new GameRun();
        run.Player.Data.Water = 12;
        run.Player.Data.Food = 30;
        // 12 - 20 returns -8 while the stored water stops at 0; food, 30 - 20, needs no clamping
        // and returns what it stores.
        Assert.Equal(-8, run.Player.setWaterforSleep(-20));
        Assert.Equal(0, run.Player.getWater);
        Assert.Equal(10, run.Player.setFoodforSleep(-20));
        Assert.Equal(10, run.Player.getFood);
        Assert.Equal("0/100", run.Player.waterGage.GageTxt.Text);
        Assert.DoesNotContain(UIpushAlarm.UIAlarm.UIPushes, n => n.ActiveSelf);
    }

    [Fact]
    public void Gauges_read_now_over_max_and_fill_by_the_share()
    {
        using var run = new GameRun();
        run.Player.hpGage.RefreshBar(75, 100);
        Assert.Equal("75/100", run.Player.hpGage.GageTxt.Text);
        Assert.Equal(0.75f, run.Player.hpGage.Bar.FillAmount);
    }
}
