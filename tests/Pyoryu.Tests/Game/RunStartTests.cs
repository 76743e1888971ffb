/*
 * Checks how a run begins, is stored, resumed and abandoned, and that a normal and an infinite run
 * keep separate files. The tests start a headless GameRun, move its time forward by frames or
 * seconds through run.Host, then read the game manager, the player, or the files in the run's data
 * folder. Resume tests pass one folder to several GameRun instances in turn: the earlier one saves
 * and is disposed before the next one opens the same files. Other tests follow the leave dialog,
 * an ending's removal of the save, and the mode carrier that outlives a scene load.
 * ResumedDayTests covers the day label alone.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Endings;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Game;

public class RunStartTests
{
    /// <summary>
    /// The three files that make up one run, by mode. The two sets share no name, so a test can
    /// require one set to exist while the other is absent.
    /// </summary>
    private static readonly string[] Normal = { "NormalGameDataPlayerData", "NormalGameDataInventoryData", "NormalGameDataGamePlay" };
    private static readonly string[] Infinite = { "InfiniteGameDataPlayerData", "InfiniteGameDataInventoryData", "InfiniteGameDataGamePlay" };

    [Fact]
    public void A_first_start_is_day_one_at_ten_with_full_vitals_an_empty_bag_and_the_rod()
    {
        using var run = new GameRun();
        var d = run.GM._myGamePlayData;
        Assert.Equal((1, 10, 10, 0, 0), (d.dayCount, d.hour, d.FishingRodHP, d.KnifeHP, d.SpearHP));
        var p = run.Player;
        // Compares against the player's own maxima, so the test holds if those limits are retuned.
        Assert.Equal((p.maxHp, p.maxFood, p.maxWater, p.maxEnergy), (p.getHP, p.getFood, p.getWater, p.getEnergy));
        Assert.Empty(run.IM.Inventory.myItems);
        Assert.Equal(1, run.Settings.GetInt(GameManager.TutoKey));
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("infinite")]
    public void Within_three_seconds_the_run_is_written_to_its_own_mode_only(string mode)
    {
        using var run = new GameRun(mode: mode);
        // Just past the three-second autosave tick, so a single tick is enough to write all three
        // files.
        run.Host.Seconds(3.1);
        var mine = mode == "normal" ? Normal : Infinite;
        var other = mode == "normal" ? Infinite : Normal;
        // The length is checked too, since an empty file would pass a mere existence test. The
        // file name is passed as the message, so a failure tells which file was at fault.
        Assert.All(mine, f => Assert.True(new FileInfo(run.File(f)).Length > 0, f));
        Assert.All(other, f => Assert.False(File.Exists(run.File(f)), f));
    }

    [Fact]
    public void A_saved_run_resumes_from_its_mode_and_the_other_mode_stays_apart()
    {
        // One folder serves all three runs below; each is disposed before the next opens, so what
        // a later run knows can come only from disk.
        string folder = Directory.CreateTempSubdirectory("pyoryu-resume-").FullName;
        using (var first = new GameRun(dataFolder: folder))
        {
            first.GM._myGamePlayData.dayCount = 7;
            first.GM._myGamePlayData.min = 0f;
            // 0.1f has no exact binary form, so 427 additions build up a rounding error and give a
            // value near 42.7 rather than exactly that. Such a value shows whether saving keeps
            // every bit or rounds on the way.
            for (int i = 0; i < 427; i++) first.GM._myGamePlayData.min += 0.1f;
            first.Player.Data.Food = 33;
            first.GM.saveDatas();
        }
        // Repeats the same additions in the same order to get the same rounding; writing 42.7f
        // here could differ in the last bits.
        float savedMin = 0f;
        for (int i = 0; i < 427; i++) savedMin += 0.1f;
        using (var infinite = new GameRun(mode: "infinite", dataFolder: folder))
        {
            Assert.Equal(1, infinite.GM.DayCount); // nothing of the normal run
            // Saving the infinite run while the normal one lies in the same folder proves that the
            // write leaves the other mode's files alone; the day 7 read back further down depends
            // on it.
            infinite.GM.saveDatas();
        }
        using var again = new GameRun(dataFolder: folder);
        Assert.Equal(7, again.GM.DayCount);
        Assert.Equal(33, again.Player.getFood);
        Assert.Equal(BitConverter.SingleToInt32Bits(savedMin), BitConverter.SingleToInt32Bits(again.GM._myGamePlayData.min)); // the clock goes on from the same tenth
        // Reads both modes straight from disk, so the check doesn't rest on what the running game
        // holds in memory.
        Assert.Equal(7, GameSaveDataManager.GetGamePlayData(GameType.NORMAL)!.dayCount);
        Assert.Equal(1, GameSaveDataManager.GetGamePlayData(GameType.INFINITE)!.dayCount);
    }

    [Fact]
    public void A_clock_file_missing_beside_the_vitals_is_no_run_the_lone_files_are_kept_aside()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-partial-").FullName;
        using (var first = new GameRun(dataFolder: folder))
        {
            first.GM._myGamePlayData.dayCount = 5;
            first.GM.saveDatas();
        }
        // The clock and its .bak are both removed, so no copy of the clock remains while the
        // vitals and the bag still lie there.
        File.Delete(Path.Combine(folder, "NormalGameDataGamePlay"));
        File.Delete(Path.Combine(folder, "NormalGameDataGamePlay.bak"));
        using var again = new GameRun(dataFolder: folder);
        Assert.Equal(1, again.GM.DayCount);
        // Day one, full food and exactly one rod together show a fresh start: leftover vitals
        // mixed with a new run's grant could give two rods.
        Assert.Equal(1, again.Player.hasbuildStuff.Count(s => s == Items.StuffName.FishingRob));
        Assert.Equal(again.Player.maxFood, again.Player.getFood);
        // The lone vitals file is renamed with a numbered suffix rather than deleted, so its
        // content can still be recovered.
        Assert.True(File.Exists(Path.Combine(folder, "NormalGameDataPlayerData.damaged-1")));
    }

    [Fact]
    public void Vitals_of_an_older_version_without_their_clock_load_with_a_new_clock_and_one_rod()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-partial-old-").FullName;
        var log = new Pyoryu.Platform.Services.GameLog(null, echoToStderr: false);
        // The record is built by hand with values a new run would not have, and already holds a
        // rod. Food at 33 later proves the load, and a rod count of one proves that the new clock
        // did not bring a second rod.
        var old = new Survivor.PlayerData { HP = 40, Energy = 50, Water = 60, Food = 33 };
        old.HasBuildStuff.Add(Items.StuffName.FishingRob);
        Pyoryu.Core.SaveFiles.FileName.Init(folder, log);
        Assert.True(Pyoryu.Core.SaveFiles.SaveRecordFile.Write(Path.Combine(folder, "NormalGameDataPlayerData"), old, log)); // no mark: as an older version wrote it
        using var again = new GameRun(dataFolder: folder);
        Assert.Equal(1, again.GM.DayCount);
        Assert.Equal(33, again.Player.getFood);
        Assert.Equal(1, again.Player.hasbuildStuff.Count(s => s == Items.StuffName.FishingRob));
    }

    [Fact]
    public void The_lobby_button_waits_two_seconds_for_a_confirmation_then_turns_away()
    {
        using var run = new GameRun();
        var gm = run.GM;
        gm.Close();
        // One frame passes between opening the dialog and pressing the lobby button, so the press
        // meets a dialog that is already up.
        run.Host.Frame();
        gm.ClickGotoLobby();
        var confirm = gm.GameShutBtn2.Require<Button>();
        var img = gm.GameShutBtn2.Require<UIImage>();
        Assert.True(gm.GameShutBtn2.ActiveSelf && !gm.GameShutBtn1.ActiveSelf);
        Assert.Equal(GameTexts.ConfirmLeave, gm.GameShutBtn2Text.Text);
        // Slightly over two seconds, so the wait has surely run out. The button then goes through
        // two stages: first it refuses presses and shows the other text, then after another two
        // seconds it is restored and hidden again.
        run.Host.RealSeconds(2.02); // the dialog holds the game: the two seconds are real ones
        Assert.False(confirm.Interactable);
        Assert.Equal(GameTexts.NotLeaving, gm.GameShutBtn2Text.Text);
        // The channels are whole 256ths (131/256 = 0.51171875, 255/256 = 0.99609375), which a
        // float holds exactly, so plain equality works here.
        Assert.Equal(new Pyoryu.Platform.Engine.Color(0f, 0.51171875f, 0.99609375f, 0.5f), img.Color);
        run.Host.RealSeconds(2.02); // the dialog holds the game: the two seconds are real ones
        Assert.True(confirm.Interactable);
        Assert.Equal(GameTexts.ConfirmLeave, gm.GameShutBtn2Text.Text);
        Assert.Equal(new Pyoryu.Platform.Engine.Color(0.86328125f, 0.15234375f, 0.15234375f, 0.5f), img.Color);
        Assert.True(gm.GameShutBtn1.ActiveSelf && !gm.GameShutBtn2.ActiveSelf);
    }

    [Fact]
    public void Confirming_in_time_saves_the_run_and_opens_the_lobby()
    {
        using var run = new GameRun();
        run.GM.Close();
        run.Host.Frame();
        run.Host.Click(run.GM.GameShutBtn1);
        // Set between the two presses, so reading 3 back from disk shows that the save was made on
        // confirmation and not at the first press.
        run.GM._myGamePlayData.dayCount = 3;
        run.Host.Click(run.GM.GameShutBtn2);
        run.Host.Frame();
        // Looks at the latest scene switch; index 0 is the lobby, while the game scene is index 1.
        Assert.Equal(0, run.Host.SceneSwitches[^1].Index);
        Assert.Equal(3, GameSaveDataManager.GetGamePlayData(GameType.NORMAL)!.dayCount);
    }

    [Fact]
    public void After_an_ending_leaving_writes_nothing_and_no_run_is_left_to_continue()
    {
        using var run = new GameRun();
        // Lets an autosave land first; without a stored run, the later checks for missing files
        // would prove nothing.
        run.Host.Seconds(3.1);
        Assert.NotNull(GameSaveDataManager.GetGamePlayData(GameType.NORMAL));
        run.GM.callEnding(EndingName.HP0);
        Assert.All(Normal, f => Assert.False(File.Exists(run.File(f)), f));
        // Ten seconds span several autosave ticks, any of which would bring the files back if
        // saving went on after an ending.
        run.Host.Seconds(10);
        run.GM.ClickGoToLobbyReal();
        run.Host.Frame();
        Assert.Null(GameSaveDataManager.GetGamePlayData(GameType.NORMAL));
        Assert.All(Normal, f => Assert.False(File.Exists(run.File(f)), f));
    }

    [Fact]
    public void Entering_the_scene_again_keeps_the_first_mode_carrier()
    {
        using var run = new GameRun(mode: "infinite");
        var first = ThisGameInformation.instance;
        Assert.Equal(GameType.INFINITE, first!.ThisGameType);
        Pyoryu.Content.GameAssets.StartMode = GameType.NORMAL; // the new scene's own copy would say NORMAL
        run.Host.Scene.SceneList!.Load(1);
        run.Host.Frames(2);
        // Same object, same mode and only one instance in the scene: the reloaded scene's own
        // carrier must give way, or an infinite run would go on as a normal one.
        Assert.Same(first, ThisGameInformation.instance);
        Assert.Equal(GameType.INFINITE, ThisGameInformation.instance!.ThisGameType);
        Assert.Single(run.Host.Scene.FindAll<ThisGameInformation>());
    }

    [Fact]
    public void The_quit_control_quits_without_saving()
    {
        using var run = new GameRun();
        // The quit is only requested, so the test host lives on and can be inspected. No
        // three-second tick has passed, so a clock file found here could come only from the quit
        // itself.
        run.GM.ShutDownGame();
        Assert.True(run.Host.Services.QuitRequested);
        Assert.False(File.Exists(run.File("NormalGameDataGamePlay")));
    }
}

public class ResumedDayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_resumed_run_shows_its_own_day_from_the_first_frame(int day)
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-day-").FullName;
        using (var first = new GameRun(dataFolder: folder))
        {
            // Day 7 tells a resumed day from the default of 1, while day 1 covers a resumed run
            // that looks like a new one.
            first.GM._myGamePlayData.dayCount = day;
            first.GM.saveDatas();
        }
        using var again = new GameRun(dataFolder: folder);
        // Checked before the test steps any frame, so a label that is right only after the first
        // day change would fail.
        Assert.Equal(day + "일차", again.GM.DayTxt.Text);
        again.GM.dateChange();
        // The sum is worked out before the text is joined: 7 + 1 + "일차" gives "8일차", not "71일차".
        Assert.Equal(day + 1 + "일차", again.GM.DayTxt.Text);
        Directory.Delete(folder, true);
    }
}
