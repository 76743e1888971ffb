/*
 * Requests endings through callEnding and follows their presentation in the ending manager: the
 * picture tab, the typed script, THE END and at last the finishing controls. The presentation runs
 * on game time, so the tests step frames and read the labels and the clock as they go. The records
 * are read from the settings, where an ending's key is "ENDING" plus its enum number, and
 * playCount counts the plays.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Endings;

namespace Pyoryu.Tests.Game;

public class EndingTests
{
    /// <summary>
    /// Hungry has number 1 and the shark 10, so the second request must leave ENDING10 unset and
    /// playCount at 1. The inventory flag is raised as well, which keeps taps from reaching the
    /// debris during the ending.
    /// </summary>
    [Fact]
    public void Only_the_first_ending_request_counts()
    {
        using var run = new GameRun();
        run.GM.callEnding(EndingName.Hungry);
        run.GM.callEnding(EndingName.Kill_by_Shark);
        Assert.Equal((int)EndingName.Hungry, run.EM.ShowingEnding);
        Assert.Equal(1, run.Settings.GetInt("playCount"));
        Assert.Equal(1, run.Settings.GetInt("ENDING1"));
        Assert.Equal(0, run.Settings.GetInt("ENDING10"));
        Assert.True(run.EM.EndingTab.ActiveSelf);
        Assert.True(run.IM.isInventoryWindowOn);
    }

    [Fact]
    public void An_ending_seen_before_is_shown_again_and_still_counts_as_a_play()
    {
        // The settings are in place before the game starts. HP0 is ending 9: its record is a mark
        // that stays at 1, while playCount goes from 4 to 5.
        using var run = new GameRun(prepare: GameRun.WithSettings(("ENDING9", 1), ("playCount", 4)));
        run.GM.callEnding(EndingName.HP0);
        Assert.Equal(1, run.Settings.GetInt("ENDING9"));
        Assert.Equal(5, run.Settings.GetInt("playCount"));
        // the store was flushed: a fresh read of the file sees it
        var again = new Pyoryu.Platform.Services.FileSettingsStore(run.Folder, new Pyoryu.Platform.Services.GameLog(null, false));
        Assert.Equal(5, again.GetInt("playCount"));
    }

    [Fact]
    public void A_paused_game_still_presents_its_ending()
    {
        using var run = new GameRun();
        run.IM.isInventoryWindowOn = true;
        run.Host.Clock.TimeScale = 0f;
        run.GM.callEnding(EndingName.Thirsty);
        // With a time scale of 0 the clock would stand still and the presentation with it, so the
        // request itself has to set the scale back to 1.
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        run.Host.Seconds(30);
        Assert.True(run.EM.EndingShowingFinish[0].ActiveSelf);
    }

    /// <summary>Samples the script label every frame and returns the game times at which its text changed.</summary>
    private static List<(double t, string text)> Typing(GameRun run, Pyoryu.Platform.UI.Label label, double seconds)
    {
        // The label is read once a frame, so changes falling into the same frame count as one.
        // Text already there at the start is not reported.
        var changes = new List<(double, string)>();
        string last = label.Text;
        double until = run.Host.Clock.Time + seconds;
        while (run.Host.Clock.Time < until)
        {
            run.Host.Frame();
            if (label.Text != last) { last = label.Text; changes.Add((run.Host.Clock.Time, last)); }
        }
        return changes;
    }

    /// <summary>
    /// The bar in the script marks a line break and takes no step of its own: it appears together
    /// with the character before it, so eight characters make seven steps. The first comes two
    /// seconds after the request, the others a tenth of a second apart.
    /// </summary>
    [Fact]
    public void A_short_script_is_typed_in_seven_steps_with_the_line_break_riding_on_a_character()
    {
        using var run = new GameRun();
        double start = run.Host.Clock.Time;
        run.GM.callEnding(EndingName.Oar_Old); // "어짜다|살았다."
        var steps = Typing(run, run.EM.ScriptsTxt, 4);
        Assert.Equal(new[] { "어", "어짜", "어짜다\n", "어짜다\n살", "어짜다\n살았", "어짜다\n살았다", "어짜다\n살았다." }, steps.Select(s => s.text));
        Assert.InRange(steps[0].t - start, 2.0, 2.0 + 2.0 / 60);
        // A step falls on the first frame at or after its tenth of a second, so a gap may run up
        // to one frame long.
        for (int i = 1; i < steps.Count; i++) Assert.InRange(steps[i].t - steps[i - 1].t, 0.1 - 1e-6, 0.1 + 1.0 / 60);
    }

    [Fact]
    public void THE_END_takes_ten_steps_then_the_finishing_controls_come_up()
    {
        using var run = new GameRun();
        run.GM.callEnding(EndingName.Oar_Old);
        run.Host.Until(() => run.EM.EndingTxt.Text.Length > 0);
        double first = run.Host.Clock.Time;
        var steps = Typing(run, run.EM.EndingTxt, 1.2);
        Assert.Equal(EndingScripts.TheEnd, run.EM.EndingTxt.Text);
        // Nine steps of 0.1 s bring the last one 0.9 s after the first; the 1.2 s of sampling
        // leave some room behind it.
        Assert.Equal(9, steps.Count); // ten in all, the first seen above
        Assert.InRange(steps[^1].t - first, 0.9 - 1e-6, 0.9 + 1.0 / 60);
        Assert.False(run.EM.EndingShowingFinish[0].ActiveSelf);
        run.Host.Seconds(2 + 1 + 0.1);
        Assert.True(run.EM.EndingShowingFinish[0].ActiveSelf);
        Assert.True(run.EM.EndingShowingFinish[1].ActiveSelf);
    }

    [Fact]
    public void The_ending_music_is_the_only_effect_when_the_presentation_starts()
    {
        using var run = new GameRun();
        int before = run.Host.Played.Count;
        run.GM.callEnding(EndingName.JellyFish);
        var after = run.Host.Played.Skip(before).ToList();
        // Single fails on a second sound as well as on none.
        Assert.Equal("EndingBGM", after.Single().Clip);
        var sm = Pyoryu.Audio.SoundManager.SM;
        Assert.True(sm.mainAudio.Mute && sm.waveAudio.Mute);
        sm.Play(Pyoryu.Audio.aTag.wave_short);
        // A muted source still adds an entry to the played list, so silence is read from Audible
        // and not from a missing entry.
        Assert.False(run.Host.Played[^1].Audible); // the wave source is muted now
    }

    [Fact]
    public void The_all_endings_achievement_comes_with_the_fifteenth_record_while_signed_in()
    {
        // Marks 14 endings as seen, leaving out number 7, Island_Nothing, which is then requested
        // as the fifteenth. The progress of 0 beforehand shows that 14 are not enough.
        var seen = Enumerable.Range(0, 15).Where(n => n != 7).Select(n => ("ENDING" + n, 1)).ToArray();
        using var run = new GameRun(prepare: GameRun.WithSettings(seen));
        run.Host.Services.GameServices.Activate();
        run.Host.Services.GameServices.SignIn(_ => { });
        run.Host.Frame();
        string id = Pyoryu.Content.ServiceIds.Current.AchievementAllEndings;
        Assert.Equal(0, run.Services.ProgressOf(id));
        run.GM.callEnding(EndingName.Island_Nothing);
        Assert.Equal(100, run.Services.ProgressOf(id));
    }

    [Fact]
    public void The_first_finishing_control_returns_to_the_lobby()
    {
        using var run = new GameRun();
        run.GM.callEnding(EndingName.Tel_Ship);
        run.Host.Until(() => run.EM.EndingShowingFinish[0].ActiveSelf, 60 * 60);
        // The control can be clicked once it is active, hence the wait above; the frame that
        // follows lets the scene switch happen.
        run.Host.Click(run.EM.EndingShowingFinish[0]);
        run.Host.Frame();
        Assert.Equal(0, run.Host.SceneSwitches[^1].Index);
    }

    /// <summary>
    /// Scripts and pictures are looked up by enum number, so both lists need 15 entries in enum
    /// order. The two texts spot-check that order; a shifted list would fail them.
    /// </summary>
    [Fact]
    public void Every_ending_has_its_script_and_picture()
    {
        using var run = new GameRun();
        Assert.Equal(15, run.EM.EndingSerif.Count);
        Assert.Equal(15, run.EM.EndingSceneImages.Length);
        Assert.Equal("배고파 죽겠다.|그래서 죽었다.", run.EM.EndingSerif[(int)EndingName.Hungry]);
        Assert.Equal("이....|어....|올라뽈라꿀랄라...?", run.EM.EndingSerif[(int)EndingName.Tel_Ail]);
    }
}
