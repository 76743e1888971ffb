/*
 * Checks the lobby's sign-in line, achievements control and load control against the services of a
 * FrontRun. The tests drive the scene's one SignInManager by direct calls or taps and then read
 * its text and flags. The outcome of a new sign-in attempt is read after a frame has run, since
 * until then the line still says it is trying.
 */
using Pyoryu.Endings;

namespace Pyoryu.Tests.FrontEnd;

public class SignInTests
{
    private static SignInManager SignIn(FrontRun run) => run.Host.Scene.FindAll<SignInManager>().Single();

    /// <summary>
    /// "rafts" has exactly five letters and stays whole, "sailor" has six and loses its last, and
    /// offline the account name is not shown.
    /// </summary>
    [Theory]
    [InlineData("rafts", true, "rafts")]
    [InlineData("sailor", true, "sailo")]
    [InlineData("sailor", false, "오프라인")]
    public void The_sign_in_line_shows_five_letters_of_the_name_or_says_offline(string account, bool online, string text)
    {
        using var run = new FrontRun(online: online, account: account);
        Assert.Equal(text, SignIn(run).LoginTxt.Text);
        Assert.Equal(online, SignIn(run).IsLogin);
    }

    [Fact]
    public void A_failed_sign_in_says_so_and_the_achievements_control_tries_again()
    {
        using var run = new FrontRun(prepare: null);
        var services = run.Services;
        // Signing out first makes ShowAchieve attempt a sign-in; while signed in, the control
        // opens the achievements screen instead.
        services.SignOut();
        services.SignInSucceeds = false;
        var sim = SignIn(run);
        sim.ShowAchieve();
        Assert.Equal("시도 중...", sim.LoginTxt.Text);
        run.Host.Frame();
        Assert.Equal("로그인실패", sim.LoginTxt.Text);
        services.SignInSucceeds = true;
        sim.ShowAchieve();
        run.Host.Frame();
        Assert.Equal("castaway"[..5], sim.LoginTxt.Text);
    }

    [Fact]
    public void The_achievements_screen_shows_the_stored_progress()
    {
        using var run = new FrontRun();
        run.Services.ReportProgress(Pyoryu.Content.ServiceIds.Current.AchievementCredits, 100);
        run.Services.ReportProgress(Pyoryu.Content.ServiceIds.Current.AchievementRod40, 100);
        run.Click("AchievementBtn");
        var screen = run.Host.Scene.FindAll<Pyoryu.FrontEnd.AchievementsScreen>().Single();
        Assert.True(screen.Panel.ActiveSelf);
        Assert.Equal(2, screen.UnlockedCount);
        // Titles has nine entries although only two achievements were reported, so locked ones are
        // listed too.
        Assert.Equal(9, screen.Titles.Length);
    }

    [Fact]
    public void Signed_in_on_a_profile_that_never_played_the_load_control_is_not_offered_since_nothing_can_be_loaded()
    {
        using var run = new FrontRun();
        Assert.True(SignIn(run).LoadBtn.Interactable); // the sign-in still readies it as before
        Assert.False(SignIn(run).LoadBtn.Object.ActiveInHierarchy); // but a control that does nothing is not shown
        run.Host.Click(SignIn(run).LoadBtn);
        Assert.Equal("", DataManager.DM.Status_Display!.Text ?? "");
    }
}
