/*
 * Checks how volumes and switches are stored, corrected and heard, and how the settings panel
 * behaves in a running game. The first class builds PlayerSettings over a file or memory store,
 * and sends volumes through an AudioMixer to a fake device whose voices can be read back. The
 * second drives the panel inside a full GameRun with clicks, keys and pointer moves, then reads
 * the result from the player settings, the clock or the scene. The panel is reached through a
 * static, so each of those tests creates its GameRun first.
 */
using Pyoryu.Content.Scenes;
using System.Numerics;
using Pyoryu.Desktop;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Desktop;
using Pyoryu.Platform.Services;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

public sealed class PlayerSettingsTests
{
    /// <summary>
    /// Makes no sound: it only remembers the volume and whether it was started, so a test can read
    /// what the mixer last set.
    /// </summary>
    private sealed class Voice : IVoice
    {
        public bool IsLooped { get; set; }
        public float Volume { get; set; } = 1f;
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Dispose() { }
    }

    /// <summary>A device that keeps every voice it made, with the volume each is at.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// In order of creation, so a test finds a voice by the order in which its sources were
        /// played.
        /// </summary>
        public readonly List<Voice> Voices = new();
        public bool IsSilent => false;
        /// <summary>
        /// A one-shot gets its volume on creation and is already playing when returned, while a
        /// voice from CreateVoice starts stopped at volume 1.
        /// </summary>
        public IVoice? PlayOneShot(SoundClip clip, float volume) { var v = new Voice { Volume = volume }; v.Play(); Voices.Add(v); return v; }
        public IVoice CreateVoice(SoundClip clip) { var v = new Voice(); Voices.Add(v); return v; }
    }

    /// <summary>
    /// Each row is the exact text of settings.txt and a piece of the log line it must cause; null
    /// means that nothing may be logged, as for an empty file.
    /// </summary>
    [Theory]
    [InlineData("SettingMasterVolume=150\n", "SettingMasterVolume=150 is not 0..100")]
    [InlineData("SettingMusicVolume=-3\n", "SettingMusicVolume=-3 is not 0..100")]
    [InlineData("SettingFocusPause=7\n", "SettingFocusPause=7 is not 0 or 1")]
    [InlineData("SettingCaptions=-1\n", "SettingCaptions=-1 is not 0 or 1")]
    [InlineData("SettingEffectsVolume=lots\n", "does not parse")] // a profile of nothing but a damaged line is kept aside whole
    [InlineData("Tuto=1\nSettingEffectsVolume=lots\n", "damaged line(s) kept as they were")]
    [InlineData("", null)]
    public void A_damaged_or_out_of_range_value_falls_back_to_its_default_with_one_log_line(string file, string? logged)
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "settings.txt"), file);
            var log = new GameLog(null, echoToStderr: false);
            var s = new PlayerSettings(new FileSettingsStore(folder, log), new AudioMixer(new SilentAudioDevice()), log, PyoryuIdentity.SettingKeys);
            // The defaults are full volume on all three channels and both switches on, and one bad
            // value must not disturb the others.
            Assert.Equal((100, 100, 100, true, true), (s.MasterVolume, s.MusicVolume, s.EffectsVolume, s.PauseOnFocusLoss, s.Captions));
            // Single demands exactly one line with the text, so a warning logged twice fails;
            // other lines may stand beside it.
            if (logged is null) Assert.Empty(log.Lines);
            else Assert.Single(log.Lines, l => l.Contains(logged));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Values_are_kept_under_their_own_keys_and_read_at_the_next_start()
    {
        var store = new MemorySettingsStore();
        var log = new GameLog(null, echoToStderr: false);
        var s = new PlayerSettings(store, new AudioMixer(new SilentAudioDevice()), log, PyoryuIdentity.SettingKeys);
        // The effects value of 250 is above the range and is expected back as 100, while the
        // music's 0 is a valid value and must not be taken for a missing one.
        s.MasterVolume = 80; s.MusicVolume = 0; s.EffectsVolume = 250; s.PauseOnFocusLoss = false; s.Captions = false;
        // Reads the raw store, where a switch that is off is kept as the integer 0.
        Assert.Equal((80, 0, 100, 0, 0), (store.GetInt(PyoryuIdentity.SettingKeys.Master), store.GetInt(PyoryuIdentity.SettingKeys.Music), store.GetInt(PyoryuIdentity.SettingKeys.Effects, 100),
            store.GetInt(PyoryuIdentity.SettingKeys.FocusPause), store.GetInt(PyoryuIdentity.SettingKeys.Captions)));
        // A second instance over the same store plays the part of the next start: it shares
        // nothing else with the first but the log and the keys.
        var again = new PlayerSettings(store, new AudioMixer(new SilentAudioDevice()), log, PyoryuIdentity.SettingKeys);
        Assert.Equal((80, 0, 100, false, false), (again.MasterVolume, again.MusicVolume, again.EffectsVolume, again.PauseOnFocusLoss, again.Captions));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Volumes_reach_the_sources_of_their_channel_at_once_even_while_sounding()
    {
        var device = new RecordingDevice();
        var mixer = new AudioMixer(device);
        var log = new GameLog(null, echoToStderr: false);
        var store = new MemorySettingsStore();
        // Both values go into the store before the services are built on it, so the sources start
        // out with them and no setter is involved.
        store.SetInt(Pyoryu.Tests.Platform.TestGame.Named.Settings.Music, 0); // the keys of the game the host runs
        store.SetInt(Pyoryu.Tests.Platform.TestGame.Named.Settings.Effects, 50);
        var services = new PlatformServices(Path.GetTempPath(), log, store, new Resources(Resources.DefaultContentFolder), new FixedNetwork(false), mixer);
        // Filled in by the scene callback below, so they may be used only once the host has
        // started the scene.
        SoundSource music = null!, fx = null!;
        var game = new Pyoryu.Tests.Platform.TestGame(scene =>
        {
            music = scene.CreateObject("music").Add(new SoundSource { Channel = SoundChannel.Music, Volume = 0.5f, Clip = Clip, Loop = true });
            fx = scene.CreateObject("fx").Add(new SoundSource { Volume = 0.8f });
        });
        using var host = new Pyoryu.Platform.Hosting.GameHost(game, new Pyoryu.Platform.Hosting.HostOptions { Headless = true }, services, 1);
        host.Start();
        host.Frame(1f / 60f);
        // The music is played first, which makes its voice number 0 and the one-shot's number 1 in
        // the asserts.
        music.Play();
        fx.PlayOneShot(Clip);
        Assert.Equal(0f, device.Voices[0].Volume);          // music at 0 %: silent
        Assert.Equal(0.4f, device.Voices[1].Volume, 4);     // effects at 50 %: half of the source's 0.8
        services.Player.MusicVolume = 60;                    // a slider moved: the looping music follows at once
        // Source volume times channel volume times master: 0.5 x 0.6 x 1 = 0.3.
        Assert.Equal(0.3f, device.Voices[0].Volume, 4);
        services.Player.MasterVolume = 50;
        // The master halves both channels: 0.5 x 0.6 x 0.5 = 0.15 for the music and 0.8 x 0.5 x
        // 0.5 = 0.2 for the one-shot, which follows although it was started earlier.
        Assert.Equal((0.15f, 0.2f), (device.Voices[0].Volume, device.Voices[1].Volume));
    }

    /// <summary>
    /// 441 samples at 44100 per second make a clip of 10 ms, all of it silence.
    /// </summary>
    private static readonly SoundClip Clip = new("beep", new short[441], 44100);
}

public sealed class SettingsPanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gear_opens_the_panel_which_holds_time_still_and_gives_back_what_it_found(bool cardShown)
    {
        using var run = new GameRun(tutorialsSeen: !cardShown);
        // Taken before the panel opens, as the value that closing it must give back; the panel
        // holds the clock instead of writing a time scale of its own.
        float found = run.Host.Clock.TimeScale;
        var panel = SettingsPanel.Settings;
        // a tutorial card lies over the gear; the panel opened over it (say by a key) still gives back the card's pause
        if (cardShown) panel.Open(); else run.Host.Click(run.Find("SettingsButton"));
        // Waits in real time, because the game clock is held while the panel is open.
        run.Host.RealSeconds(0.4);
        Assert.True(panel.IsOpen);
        Assert.True(run.Host.Clock.IsHeld);
        run.Host.Scene.Input.PressKey(Pyoryu.Platform.Engine.GameKey.I); // the bag's key does not reach under the panel
        run.Host.Frames(2);
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.True(run.Host.Clock.IsHeld);
        run.Host.Click(panel.CloseButton);
        Assert.False(panel.IsOpen);
        Assert.False(run.Host.Clock.IsHeld);
        Assert.Equal(found, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void Dragging_a_slider_changes_the_volume_while_the_button_is_still_held()
    {
        using var run = new GameRun();
        run.Host.Click(run.Find("SettingsButton"));
        run.Host.RealSeconds(0.4);
        var slider = SettingsPanel.Settings.Music;
        var m = slider.Track.CanvasMatrix;
        // Turns a share of the track's width, at half its height, into a canvas point. Shares
        // outside 0..1 are allowed and land beyond the track's ends: -1 is a whole track width to
        // the left of it.
        Vector2 At(float share) => Vector2.Transform(new Vector2(share * slider.Track.RectSize.X, slider.Track.RectSize.Y / 2), m);
        var input = run.Host.Scene.Input;
        input.MovePointer(At(0.9f));
        input.Press(At(0.9f));
        run.Host.Frame();
        Assert.Equal(90, run.Host.Services.Player.MusicVolume);
        input.MovePointer(At(0.3f));
        run.Host.Frame();
        Assert.Equal(30, run.Host.Services.Player.MusicVolume); // heard at once, before the release
        // The master is still at 100, so the channel's gain is the slider's 30 % alone.
        Assert.Equal(0.3f, run.Host.Services.Audio.Gain(SoundChannel.Music), 3);
        // Far off the left end with the button still held: the drag goes on outside the track and
        // the volume stops at 0 instead of going negative.
        input.MovePointer(At(-1f));
        run.Host.Frame();
        Assert.Equal(0, run.Host.Services.Player.MusicVolume);
        input.Release(At(-1f));
        run.Host.Frame();
        Assert.Equal("0%", slider.Value.Text);
    }

    [Fact]
    public void The_captions_switch_hides_the_caption_box_and_the_music_line()
    {
        using var run = new GameRun();
        run.Host.Click(run.Find("SettingsButton"));
        run.Host.RealSeconds(0.4);
        // Captions are on by default, so a single click turns them off.
        run.Host.Click(SettingsPanel.Settings.CaptionsToggle);
        Assert.False(run.Host.Services.Player.Captions);
        // Sends a caption after the switch is off, so the hidden box is not merely one that had
        // nothing to show.
        Pyoryu.Audio.SoundManager.SM.UIsoundString("찰랑");
        run.Host.Frame();
        Assert.False(run.Find("SoundGuide").ActiveSelf);
        Assert.False(run.Find("MusicLine").ActiveSelf);
    }
}
