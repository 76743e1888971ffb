using Pyoryu.Audio;
using Pyoryu.Content.Sound;
using Pyoryu.FrontEnd;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Services;

namespace Pyoryu.Content;

/// <summary>
/// The sounds of the game, made once per process and shared by every scene (the clips are pure data).
/// The game's cues and music are made at start-up, in parallel; the story's clips are made in the
/// background meanwhile and waited for only when the prologue or the epilogue is built.
/// </summary>
public static class GameAssets
{
    private static readonly object Gate = new();
    private static SoundClip[]? _cues;
    private static SoundClip? _mainMusic;
    private static Task<StoryClips>? _story;

    public static IReadOnlyList<SoundClip> Cues => _cues ?? throw new InvalidOperationException("sounds not loaded");
    public static SoundClip MainMusic => _mainMusic ?? throw new InvalidOperationException("sounds not loaded");

    /// <summary>The prologue's and epilogue's clips (waits for the background work the first time).</summary>
    public static StoryClips Story => (_story ?? throw new InvalidOperationException("sounds not loaded")).GetAwaiter().GetResult();

    /// <summary>The mode a game scene opened without the lobby plays (--mode on the command line).</summary>
    public static Core.GameType StartMode { get; set; } = Core.GameType.NORMAL;

    public sealed record StoryClips(SoundClip[] Prologue, SoundClip[] Epilogue, SoundClip[] EpilogueMusic, SoundClip Rain, SoundClip Waves, SoundClip Crowd);

    private static SoundClip Clip(string name, short[] samples) => new(name, samples, SoundLibrary.SampleRate);

    public static void Load(PlatformServices services)
    {
        lock (Gate)
        {
            if (_cues is not null) return;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            _story = Task.Run(MakeStory);
            var tags = Enum.GetValues<aTag>();
            var cues = new SoundClip[tags.Length];
            SoundClip? music = null;
            Parallel.For(0, tags.Length + 1, i =>
            {
                if (i == tags.Length) music = Clip("MainMusic", SoundLibrary.MainMusic());
                else cues[i] = Clip(tags[i].ToString(), SoundLibrary.Cue(tags[i]));
            });
            _cues = cues;
            _mainMusic = music;
            services.Log.Info($"sounds made in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        }
    }

    private static StoryClips MakeStory()
    {
        var pro = Enum.GetValues<SoundName>();
        var epi = Enum.GetValues<EpilSoundName>();
        var prologue = new SoundClip[pro.Length];
        var epilogue = new SoundClip[epi.Length];
        var music = new SoundClip[SoundLibrary.EpilogueMusicCount];
        SoundClip? rain = null, waves = null, crowd = null;
        int jobs = pro.Length + epi.Length + music.Length + 3;
        Parallel.For(0, jobs, i =>
        {
            if (i < pro.Length) { prologue[i] = Clip("Prologue." + pro[i], SoundLibrary.Prologue(pro[i])); return; }
            i -= pro.Length;
            if (i < epi.Length) { epilogue[i] = Clip("Epilogue." + epi[i], SoundLibrary.Epilogue(epi[i])); return; }
            i -= epi.Length;
            if (i < music.Length) { music[i] = Clip("EpilogueMusic" + i, SoundLibrary.EpilogueMusic(i)); return; }
            i -= music.Length;
            switch (i)
            {
                case 0: rain = Clip("Rain", SoundLibrary.Rain()); break;
                case 1: waves = Clip("Waves", SoundLibrary.Waves()); break;
                default: crowd = Clip("Crowd", SoundLibrary.CrowdLoop()); break;
            }
        });
        return new StoryClips(prologue, epilogue, music, rain!, waves!, crowd!);
    }
}
