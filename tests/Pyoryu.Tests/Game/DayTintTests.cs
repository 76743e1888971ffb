using Pyoryu.Stations;

namespace Pyoryu.Tests.Game;

public class DayTintTests
{
    [Fact]
    public void The_sea_and_clouds_are_plain_by_day_cool_at_night_and_warm_at_dusk()
    {
        Assert.Equal(Pyoryu.Platform.Engine.Color.White, DayTint.At(12f));
        var night = DayTint.At(0f);
        Assert.True(night.B > night.R && night.R < 0.7f, $"night is {night}");
        var dusk = DayTint.At(18f);
        Assert.True(dusk.R > dusk.B + 0.2f, $"dusk is {dusk}");
        Assert.Equal(DayTint.At(0f), DayTint.At(24f));
    }

    [Fact]
    public void The_tint_follows_the_clock_in_the_scene()
    {
        using var run = new GameRun();
        run.GM._myGamePlayData.hour = 23;
        run.Host.Frame();
        var sea = run.Host.Scene.FindObject("Sea0")!.Require<Pyoryu.Platform.Engine.SpriteRenderer>();
        Assert.True(sea.Color.R < 0.7f, $"the sea at 23:00 is {sea.Color}");
        // the castaway darkens with them: every picture of his, not only the raft under him
        var castaway = run.Host.Scene.FindObject("Castaway")!.GetInChildren<Pyoryu.Platform.Engine.SpriteRenderer>();
        Assert.NotEmpty(castaway);
        Assert.All(castaway, sr => Assert.Equal(sea.Color.R, sr.Color.R, 3));
    }

    [Theory]
    [InlineData("RadioSet", true)]
    [InlineData("SwimmingShark", true)]
    [InlineData("Vessel0", true)]
    [InlineData("Vessel2", true)]
    [InlineData("DeadFire", true)]   // a fire gone out has no glow of its own
    [InlineData("OnFire", false)]    // a burning one keeps it
    [InlineData("RadioRing", false)]  // the ringing light asks for a tap: it stays bright
    [InlineData("SharkAlarm", false)] // so does the shark's warning
    public void The_radio_shark_vessels_and_dead_fire_darken_at_night_but_the_markers_and_flames_stay_bright(string name, bool darkens)
    {
        using var run = new GameRun();
        run.GM._myGamePlayData.hour = 23;
        run.Host.Frame();
        var sea = run.Host.Scene.FindObject("Sea0")!.Require<Pyoryu.Platform.Engine.SpriteRenderer>();
        var pictures = run.Host.Scene.FindObject(name)!.GetInChildren<Pyoryu.Platform.Engine.SpriteRenderer>();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, sr => Assert.Equal(darkens ? sea.Color.R : 1f, sr.Color.R, 3));
    }
}
