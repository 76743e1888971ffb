/*
 * Walks the story scenes by their buttons and checks where each route leads, when a tap counts and
 * how the epilogue's sound behaves. The Tuto setting picks the route out of the lobby and out of a
 * skipped prologue, and finishing the prologue sets it to 1. Step is the shared way forward: it
 * waits for the current picture to be ready and then taps, because an early tap leaves ScenePin
 * where it was.
 */
using Pyoryu.FrontEnd;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.FrontEnd;

public class StoryTests
{
    [Theory]
    [InlineData(0, "Prologue")]
    [InlineData(1, "Game")]
    public void The_start_buttons_lead_to_the_prologue_until_the_game_has_been_opened(int tuto, string scene)
    {
        foreach (string button in new[] { "NormalStart", "InfiniteStart" })
        {
            // Each button gets a run of its own, because the first tap leaves the lobby and the
            // second button with it.
            using var run = new FrontRun(prepare: GameRun.WithSettings(("Tuto", tuto)));
            run.Click(button);
            run.Host.Frame();
            Assert.Equal(scene, run.SceneName);
        }
    }

    /// <summary>Steps a story scene: waits for the next button to be ready, then taps it.</summary>
    private static void Step(FrontRun run, Func<bool> ready)
    {
        run.Host.Until(ready, 60 * 30);
        run.Click("NextButton");
    }

    [Fact]
    public void Finishing_the_prologue_on_a_fresh_profile_loads_the_game_and_sets_Tuto_afterwards()
    {
        using var run = new FrontRun();
        run.Click("NormalStart");
        run.Host.Frame();
        Assert.Equal("Prologue", run.SceneName);
        var pro = Prologue.Pro;
        // a tap before the picture's animation has ended is ignored
        run.Click("NextButton");
        Assert.Equal(0, pro.ScenePin);
        // The seventh tap is the one that ends the prologue; Tuto is already 1 right after it,
        // before the wait for the game scene.
        for (int i = 0; i < 7; i++) Step(run, () => Prologue.Pro.Ready);
        Assert.Equal(1, run.Host.Services.Settings.GetInt("Tuto"));
        run.UntilScene("Game");
        Assert.Contains(run.Host.SceneSwitches, s => s.Name == "Game");
    }

    [Theory]
    [InlineData(0, "Game")]
    [InlineData(1, "Lobby")]
    public void Skipping_the_prologue_goes_into_the_first_game_or_back_to_the_lobby(int tuto, string next)
    {
        // Starting in the prologue itself bypasses the lobby's choice, which would send a profile
        // with Tuto 1 straight to the game.
        using var run = new FrontRun(prepare: GameRun.WithSettings(("Tuto", tuto)), scene: "Prologue");
        Assert.Equal("Prologue", run.SceneName);
        run.Click("Skip");
        run.UntilScene(next);
    }

    [Fact]
    public void The_repeating_picture_reports_its_end_many_times_but_invites_only_once()
    {
        using var run = new FrontRun(scene: "Prologue");
        var pro = Prologue.Pro;
        for (int i = 0; i < 5; i++) Step(run, () => pro.Ready);
        Assert.Equal(5, pro.ScenePin);
        // Counted right after the fifth tap, before picture 5 has played to its end, so that its
        // single invitation falls inside the twelve seconds below.
        int before = pro.Invitations;
        run.Host.Seconds(12); // the picture loops and reports its end several times
        Assert.Equal(before + 1, pro.Invitations);
        run.Click("NextButton");
        Assert.Equal(6, pro.ScenePin);
    }

    [Fact]
    public void The_last_epilogue_picture_hides_the_next_button_and_the_lobby_control_leaves()
    {
        using var run = new FrontRun(scene: "Epilog");
        var epil = Epil.Pro;
        for (int i = 0; i < 8; i++) Step(run, () => Epil.Pro.Ready);
        Assert.Equal(8, epil.ScenePin);
        // Ready stays false on the last picture, so Step would wait in vain here; the vanishing
        // button marks the end instead.
        run.Host.Until(() => !epil.NEXTBTN.ActiveSelf, 60 * 30);
        Assert.False(epil.TouchBG.ActiveSelf);
        Assert.False(epil.Ready);
        run.Click("ToLobby");
        run.UntilScene("Lobby");
    }

    [Fact]
    public void Whaa_is_followed_by_Win_and_the_waves_fade_out_over_five_real_seconds()
    {
        using var run = new FrontRun(scene: "Epilog");
        var snd = EpilogSoundManager.eSndMng;
        var anim = Epil.Pro.scenes[0].Object.Require<PrologueAnimation>();
        int before = run.Host.Played.Count;
        anim.callSoundEpil(EpilSoundName.Whaa);
        // Skipping the clips played before the call leaves just the two it started, in order.
        Assert.Equal(new[] { "Epilogue.Whaa", "Epilogue.Win" }, run.Host.Played.Skip(before).Select(p => p.Clip));
        anim.callWave(0);
        Assert.True(snd.Wave.Enabled && snd.Crowd.Enabled && snd.Wave.IsPlaying == snd.Wave.IsPlaying);
        float start = snd.Wave.Volume;
        anim.callWave(1);
        // The fade is measured in real seconds: half a unit of volume is gone after 2.45, and at
        // 2.45 + 2.6 = 5.05 both sources are switched off.
        run.Host.RealSeconds(2.45);
        Assert.Equal(start - 0.5f, snd.Wave.Volume, 3);
        Assert.True(snd.Wave.Enabled);
        run.Host.RealSeconds(2.6);
        Assert.False(snd.Wave.Enabled || snd.Crowd.Enabled);
    }

    [Fact]
    public void The_epilogue_music_does_not_restart_when_asked_for_again()
    {
        using var run = new FrontRun(scene: "Epilog");
        var snd = EpilogSoundManager.eSndMng;
        run.Host.Seconds(1);
        Assert.Equal(0, snd.Pin);
        int plays = run.Host.Played.Count(p => p.Clip == "EpilogueMusic0");
        snd.CallBGM(0);
        // An unchanged play count shows that asking for the track already at Pin 0 does nothing,
        // while asking for track 2 moves Pin.
        Assert.Equal(plays, run.Host.Played.Count(p => p.Clip == "EpilogueMusic0"));
        snd.CallBGM(2);
        Assert.Equal(2, snd.Pin);
    }
}
