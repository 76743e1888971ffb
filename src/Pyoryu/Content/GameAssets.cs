using Pyoryu.Audio;
using Pyoryu.Content.Sound;
using Pyoryu.FrontEnd;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Services;

namespace Pyoryu.Content;

/// <summary>
/// The sounds of the game. Each clip is made on first use; a window also makes them ahead on a
/// worker, the lobby's music first, so no sound waits when it is first played; a window keeps what it
/// made on disk in its own data folder (see <see cref="SoundCache"/>), so a later start reads the
/// clips instead of making them again. Each host has its set (<see cref="HostState"/>): a window's is
/// its own, with its folder's cache; hosts without a sound device (headless, tests) share one set
/// without a cache, whose clips are pure data tied to no folder. The headless host never makes a
/// sound it does not play.
/// </summary>
public static class GameAssets
{
    /// <summary>The clips of one host (or of every host without a sound device).</summary>
    public sealed class SoundSet
    {
        private readonly SoundCache? _cache;
        private Task? _ahead;

        internal SoundSet(SoundCache? cache)
        {
            _cache = cache;
            var tags = Enum.GetValues<aTag>();
            var cues = new SoundClip[tags.Length];
            for (int i = 0; i < tags.Length; i++)
            {
                var tag = tags[i];
                cues[i] = Clip(tag.ToString(), () => SoundLibrary.Cue(tag));
            }
            MainMusic = Clip("MainMusic", SoundLibrary.MainMusic);
            Story = DescribeStory(Clip);
            Cues = cues;
        }

        public IReadOnlyList<SoundClip> Cues { get; }
        public SoundClip MainMusic { get; }
        public StoryClips Story { get; }

        private SoundClip Clip(string name, Func<short[]> make) =>
            new(name, _cache is null ? make : _cache.Wrap(name, SoundLibrary.SampleRate, make), SoundLibrary.SampleRate);

        /// <summary>
        /// Starts a worker that makes every clip (once): the lobby's music and the cues go on the sound
        /// device, which then holds them alone; the story's clips are made only so their cache is
        /// written, and let go until a story scene asks for them (<see cref="HoldStory"/>).
        /// </summary>
        internal void MakeAhead(PlatformServices services)
        {
            _device = services.Audio.Device;
            _services = services;
            _ahead ??= Task.Run(() =>
            {
                MakeAll(services.Log, services.Audio.Device);
                Made(); // the samples handed to the device and the story's, let go
            });
        }

        private IAudioDevice? _device;
        private PlatformServices? _services;

        // clips were made on a worker: once those made anew are written into the cache (each write holds its
        // samples until it is done), the samples are garbage and the window is asked to collect them
        private void Made()
        {
            _cache?.WaitForWrites();
            _services?.MadeInBackground();
        }
        private Task? _story;

        private void MakeAll(ILog log, IAudioDevice device)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            Hold(MainMusic); // the lobby plays it at once
            Parallel.ForEach(Cues, Hold);
            Parallel.ForEach(StoryClipsOf(Story), c =>
            {
                if (Volatile.Read(ref _story) is not null) return; // a story scene holds them already
                c.Make();
                c.Forget();
            });
            void Hold(SoundClip c)
            {
                c.Make();
                device.Hold(c);
            }
            log.Info($"sounds made in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms (in the background)");
        }

        /// <summary>Puts the story's clips on the sound device, on a worker, once: a story scene is being built (on the game's thread).</summary>
        internal void HoldStory()
        {
            if (_device is not { } device || Volatile.Read(ref _story) is not null) return;
            Volatile.Write(ref _story, Task.Run(() =>
            {
                foreach (var c in StoryClipsOf(Story)) device.Hold(c);
                Made(); // their samples, now on the device
            }));
        }

        /// <summary>
        /// The story scene was left: its clips come off the sound device (its voices are stopped and gone by
        /// now), so they do not stay in memory through the rest of the session; a later story scene puts
        /// them back (<see cref="HoldStory"/>).
        /// </summary>
        internal void LetGoOfStory()
        {
            if (_device is not { } device || Volatile.Read(ref _story) is not { } holding) return;
            holding.Wait(); // no clip is put back on the device after it was let go
            foreach (var c in StoryClipsOf(Story)) device.LetGo(c);
            Volatile.Write(ref _story, null);
        }

        private static List<SoundClip> StoryClipsOf(StoryClips story)
        {
            var all = new List<SoundClip>(story.Prologue);
            all.AddRange(story.Epilogue);
            all.AddRange(story.EpilogueMusic);
            all.Add(story.Rain);
            all.Add(story.Waves);
            all.Add(story.Crowd);
            return all;
        }
    }

    // the set of the hosts without a sound device: made once, pure data
    private static readonly Lazy<SoundSet> Plain = new(() => new SoundSet(cache: null), LazyThreadSafetyMode.ExecutionAndPublication);

    private static SoundSet Mine => Core.HostState.Current.Sounds ?? throw new InvalidOperationException("sounds not loaded");

    public static IReadOnlyList<SoundClip> Cues => Mine.Cues;
    public static SoundClip MainMusic => Mine.MainMusic;

    /// <summary>The prologue's and epilogue's clips.</summary>
    public static StoryClips Story => Mine.Story;

    /// <summary>The story's clips for a story scene being built: a window puts them on its sound device now, on a worker.</summary>
    public static StoryClips StoryInPlay
    {
        get
        {
            Mine.HoldStory();
            return Mine.Story;
        }
    }

    /// <summary>A story scene was left for another: its clips come off the sound device.</summary>
    public static void LeftStory() => Core.HostState.Current.Sounds?.LetGoOfStory();

    /// <summary>The mode a game scene opened without the lobby plays (--mode on the command line).</summary>
    public static Core.GameType StartMode { get => Core.HostState.Current.StartMode; set => Core.HostState.Current.StartMode = value; }

    public sealed record StoryClips(SoundClip[] Prologue, SoundClip[] Epilogue, SoundClip[] EpilogueMusic, SoundClip Rain, SoundClip Waves, SoundClip Crowd);

    /// <summary>Describes every clip for the running host; with <paramref name="makeAhead"/> (a window) its own set, kept in its folder, is made on a worker.</summary>
    public static void Load(PlatformServices services, bool makeAhead)
    {
        var state = Core.HostState.Current;
        if (state.Sounds is not null) return;
        if (!makeAhead)
        {
            state.Sounds = Plain.Value;
            return;
        }
        var own = new SoundSet(new SoundCache(services.DataFolder, services.Log));
        state.Sounds = own;
        own.MakeAhead(services);
    }

    private static StoryClips DescribeStory(Func<string, Func<short[]>, SoundClip> clip)
    {
        var pro = Enum.GetValues<SoundName>();
        var epi = Enum.GetValues<EpilSoundName>();
        var prologue = new SoundClip[pro.Length];
        var epilogue = new SoundClip[epi.Length];
        var music = new SoundClip[SoundLibrary.EpilogueMusicCount];
        for (int i = 0; i < pro.Length; i++)
        {
            var name = pro[i];
            prologue[i] = clip("Prologue." + name, () => SoundLibrary.Prologue(name));
        }
        for (int i = 0; i < epi.Length; i++)
        {
            var name = epi[i];
            epilogue[i] = clip("Epilogue." + name, () => SoundLibrary.Epilogue(name));
        }
        for (int i = 0; i < music.Length; i++)
        {
            int k = i;
            music[i] = clip("EpilogueMusic" + k, () => SoundLibrary.EpilogueMusic(k));
        }
        return new StoryClips(prologue, epilogue, music, clip("Rain", SoundLibrary.Rain), clip("Waves", SoundLibrary.Waves), clip("Crowd", SoundLibrary.CrowdLoop));
    }
}
