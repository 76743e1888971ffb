using Pyoryu.Audio;
using Pyoryu.Content.Sound;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Services;

namespace Pyoryu.Content;

/// <summary>
/// The sounds of the game, made once per process at start-up (in parallel) and shared by every
/// scene: the clips are pure data, so scenes switched in later reuse them.
/// </summary>
public static class GameAssets
{
    private static readonly object Gate = new();
    private static SoundClip[]? _cues;
    private static SoundClip? _mainMusic;

    public static IReadOnlyList<SoundClip> Cues => _cues ?? throw new InvalidOperationException("sounds not loaded");
    public static SoundClip MainMusic => _mainMusic ?? throw new InvalidOperationException("sounds not loaded");

    /// <summary>The mode a game scene opened without the lobby plays (--mode on the command line).</summary>
    public static Core.GameType StartMode { get; set; } = Core.GameType.NORMAL;

    public static void Load(PlatformServices services)
    {
        lock (Gate)
        {
            if (_cues is not null) return;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            var tags = Enum.GetValues<aTag>();
            var cues = new SoundClip[tags.Length];
            SoundClip? music = null;
            Parallel.For(0, tags.Length + 1, i =>
            {
                if (i == tags.Length) music = new SoundClip("MainMusic", SoundLibrary.MainMusic(), SoundLibrary.SampleRate);
                else cues[i] = new SoundClip(tags[i].ToString(), SoundLibrary.Cue(tags[i]), SoundLibrary.SampleRate);
            });
            _cues = cues;
            _mainMusic = music;
            services.Log.Info($"sounds made in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        }
    }
}
