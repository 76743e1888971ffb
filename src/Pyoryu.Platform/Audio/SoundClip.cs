namespace Pyoryu.Platform.Audio;

/// <summary>
/// A sound made at load time: mono 16-bit PCM. A clip may be given the work that makes it instead of
/// its samples: it is then made on first use (or ahead of it, by <see cref="Make"/> on a worker), once.
/// </summary>
public sealed class SoundClip
{
    private short[]? _samples;
    private Func<short[]>? _make;
    private readonly object _gate = new();

    public SoundClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Interlocked.Add(ref _madeBytes, samples.Length * 2L);
    }

    public SoundClip(string name, Func<short[]> make, int sampleRate)
    {
        Name = name;
        _make = make;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples => Volatile.Read(ref _samples) ?? Make();
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>True once the samples exist (a clip that is never played is never made).</summary>
    public bool IsMade => Volatile.Read(ref _samples) is not null;

    /// <summary>Makes the samples now if they are not made yet (safe from any thread; the work runs once).</summary>
    public short[] Make()
    {
        lock (_gate)
        {
            if (_samples is null)
            {
                Volatile.Write(ref _samples, _make!());
                _make = null;
                Interlocked.Add(ref _madeBytes, _samples.Length * 2L);
            }
            return _samples;
        }
    }

    private static long _madeBytes;

    /// <summary>The bytes of every clip's samples made so far in the process (the memory report reads it).</summary>
    public static long MadeBytes => Interlocked.Read(ref _madeBytes);

    /// <summary>Filled by the audio device the first time the clip is played.</summary>
    internal object? DeviceData { get; set; }

    public override string ToString() => Name;
}

/// <summary>What a device plays: one-shots (overlapping) and voices (play, stop, loop, volume).</summary>
public interface IAudioDevice
{
    bool IsSilent { get; }
    /// <summary>Plays a clip once, overlapping anything else; the handle stops it early.</summary>
    IVoice? PlayOneShot(SoundClip clip, float volume);
    IVoice CreateVoice(SoundClip clip);
}

public interface IVoice : IDisposable
{
    bool IsLooped { get; set; }
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
}

/// <summary>
/// Everything a scene played, in order: kept by every device so the headless host can show it.
/// A value, so recording a sound allocates nothing.
/// </summary>
public readonly struct PlayedSound
{
    public PlayedSound(string clip, string source, bool oneShot, long frame)
    {
        Clip = clip;
        Source = source;
        OneShot = oneShot;
        Frame = frame;
        Audible = true;
    }

    public string Clip { get; }
    public string Source { get; }
    public bool OneShot { get; }
    public long Frame { get; }

    /// <summary>False when the source was muted or at volume 0 when it played.</summary>
    public bool Audible { get; init; }

    public override string ToString() => $"{Source}:{Clip}";
}

/// <summary>A device that plays nothing: the headless host, and the window without a sound device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsSilent => true;
    public IVoice? PlayOneShot(SoundClip clip, float volume) => null;
    public IVoice CreateVoice(SoundClip clip) => new SilentVoice(clip);

    private sealed class SilentVoice(SoundClip clip) : IVoice
    {
        private bool _playing;
        public bool IsLooped { get; set; }
        public float Volume { get; set; } = 1f;
        public bool IsPlaying => _playing;
        public SoundClip Clip => clip;
        public void Play() => _playing = true;
        public void Stop() => _playing = false;
        public void Dispose() => _playing = false;
    }
}
