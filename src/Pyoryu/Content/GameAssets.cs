using Pyoryu.Audio;
using Pyoryu.Content.Sound;
using Pyoryu.FrontEnd;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Services;

namespace Pyoryu.Content;

/// <summary>
/// The sounds of the game, shared by every scene of the process (the clips are pure data). Each clip
/// is made on first use; a window also makes them ahead on a worker, the lobby's music first, so no
/// sound waits when it is first played; a window keeps what it made on disk (see <see cref="SoundCache"/>),
/// so a later start reads the clips instead of making them again. The headless host never makes a sound
/// it does not play.
/// </summary>
public static class GameAssets
{
    private static readonly object Gate = new();
    private static SoundClip[]? _cues;
    private static SoundClip? _mainMusic;
    private static StoryClips? _story;
    private static Task? _ahead;

    public static IReadOnlyList<SoundClip> Cues => _cues ?? throw new InvalidOperationException("sounds not loaded");
    public static SoundClip MainMusic => _mainMusic ?? throw new InvalidOperationException("sounds not loaded");

    /// <summary>The prologue's and epilogue's clips.</summary>
    public static StoryClips Story => _story ?? throw new InvalidOperationException("sounds not loaded");

    /// <summary>The mode a game scene opened without the lobby plays (--mode on the command line).</summary>
    public static Core.GameType StartMode { get; set; } = Core.GameType.NORMAL;

    public sealed record StoryClips(SoundClip[] Prologue, SoundClip[] Epilogue, SoundClip[] EpilogueMusic, SoundClip Rain, SoundClip Waves, SoundClip Crowd);

    private static SoundCache? _cache;

    private static SoundClip Clip(string name, Func<short[]> make) =>
        new(name, _cache is null ? make : _cache.Wrap(name, SoundLibrary.SampleRate, make), SoundLibrary.SampleRate);

    /// <summary>Describes every clip; with <paramref name="makeAhead"/> a worker starts making them all.</summary>
    public static void Load(PlatformServices services, bool makeAhead)
    {
        lock (Gate)
        {
            if (_cues is null)
            {
                if (makeAhead) _cache = new SoundCache(services.DataFolder, services.Log);
                var tags = Enum.GetValues<aTag>();
                var cues = new SoundClip[tags.Length];
                for (int i = 0; i < tags.Length; i++)
                {
                    var tag = tags[i];
                    cues[i] = Clip(tag.ToString(), () => SoundLibrary.Cue(tag));
                }
                _mainMusic = Clip("MainMusic", SoundLibrary.MainMusic);
                _story = DescribeStory();
                _cues = cues;
            }
            if (makeAhead && _ahead is null)
            {
                var log = services.Log;
                _ahead = Task.Run(() => MakeAll(log));
            }
        }
    }

    private static void MakeAll(ILog log)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        MainMusic.Make(); // the lobby plays it at once
        var story = Story;
        var rest = new List<SoundClip>(_cues!);
        rest.AddRange(story.Prologue);
        rest.AddRange(story.Epilogue);
        rest.AddRange(story.EpilogueMusic);
        rest.Add(story.Rain);
        rest.Add(story.Waves);
        rest.Add(story.Crowd);
        Parallel.ForEach(rest, c => c.Make());
        log.Info($"sounds made in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms (in the background)");
    }

    private static StoryClips DescribeStory()
    {
        var pro = Enum.GetValues<SoundName>();
        var epi = Enum.GetValues<EpilSoundName>();
        var prologue = new SoundClip[pro.Length];
        var epilogue = new SoundClip[epi.Length];
        var music = new SoundClip[SoundLibrary.EpilogueMusicCount];
        for (int i = 0; i < pro.Length; i++)
        {
            var name = pro[i];
            prologue[i] = Clip("Prologue." + name, () => SoundLibrary.Prologue(name));
        }
        for (int i = 0; i < epi.Length; i++)
        {
            var name = epi[i];
            epilogue[i] = Clip("Epilogue." + name, () => SoundLibrary.Epilogue(name));
        }
        for (int i = 0; i < music.Length; i++)
        {
            int k = i;
            music[i] = Clip("EpilogueMusic" + k, () => SoundLibrary.EpilogueMusic(k));
        }
        return new StoryClips(prologue, epilogue, music, Clip("Rain", SoundLibrary.Rain), Clip("Waves", SoundLibrary.Waves), Clip("Crowd", SoundLibrary.CrowdLoop));
    }
}
