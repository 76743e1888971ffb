/*
 * Follows the loading screen frame by frame while the epilogue gives way to the lobby, and checks
 * that it stays hidden until a load begins.
 */
using Pyoryu.FrontEnd;

namespace Pyoryu.Tests.FrontEnd;

public class LoadingTests
{
    [Fact]
    public void The_bar_eases_without_jumping_and_shows_100_percent_for_half_a_second()
    {
        using var run = new FrontRun(scene: "Epilog");
        var lm = LoadingManager.LoadingInst;
        Epil.Pro.GOMAIN();
        var fills = new List<float>();
        var texts = new List<(double t, string text)>();
        while (run.SceneName == "Epilog")
        {
            run.Host.Frame();
            // The frame just run may have switched scenes; leaving here keeps the samples to
            // frames drawn while the load was under way.
            if (run.SceneName != "Epilog") break;
            fills.Add(lm.progressBar.FillAmount);
            texts.Add((run.Host.Clock.Time, lm.Percent.Text));
        }
        Assert.Equal("Lobby", run.SceneName);
        Assert.True(lm.UILoadingPage.ActiveSelf);
        for (int i = 1; i < fills.Count; i++)
        {
            Assert.True(fills[i] >= fills[i - 1], "the bar never goes back");
            Assert.True(fills[i] - fills[i - 1] < 0.5f, $"the bar jumped from {fills[i - 1]} to {fills[i]}");
        }
        Assert.Equal(1f, fills[^1]);
        var full = texts.Where(t => t.text == "...100%").ToList();
        // The last sample stays on screen for one more frame, hence the extra 1/60: samples 29/60
        // apart count as 0.5 s.
        double shown = full[^1].t - full[0].t + 1.0 / 60;
        Assert.InRange(shown, 0.5, 0.5 + 2.0 / 60);
    }

    [Fact]
    public void The_loading_screen_is_hidden_until_a_load_starts()
    {
        using var run = new FrontRun(scene: "Prologue");
        Assert.False(LoadingManager.LoadingInst.UILoadingPage.ActiveSelf);
        LoadingManager.LoadingInst.setonLoad();
        Assert.True(LoadingManager.LoadingInst.UILoadingPage.ActiveSelf);
    }
}
