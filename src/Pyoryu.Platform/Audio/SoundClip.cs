namespace Pyoryu.Platform.Audio;

/// <summary>
/// A sound made at load time: mono 16-bit PCM. A clip may be given the work that makes it instead of
/// its samples: it is then made on first use (or ahead of it, by <see cref="Make"/> on a worker), once.
/// A sound device that holds the clip in its own buffer lets go of the samples here
/// (<see cref="LetGoOfSamples"/>): they are not kept twice.
/// </summary>
public sealed class SoundClip
{
    private short[]? _samples;
    private Func<short[]>? _make;
    private int _length = -1; // samples, once made
    private volatile bool _onDevice;
    private readonly object _gate = new();

    public SoundClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        _length = samples.Length;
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
    /// <summary>The samples (made again, from the cache or the code, if the device has let go of them).</summary>
    public short[] Samples => Volatile.Read(ref _samples) ?? Make();
    public int SampleRate { get; }
    public float Length => (Volatile.Read(ref _length) is >= 0 and var n ? n : Samples.Length) / (float)SampleRate;

    /// <summary>True once the clip is ready to play: its samples exist or the device holds them (a clip that is never played is never made).</summary>
    public bool IsMade => _onDevice || Volatile.Read(ref _samples) is not null;

    /// <summary>Makes the samples now if they are not made yet (safe from any thread; the work runs once, again only if they were let go).</summary>
    public short[] Make()
    {
        lock (_gate)
        {
            if (_samples is null)
            {
                var samples = _make!();
                Volatile.Write(ref _samples, samples);
                Volatile.Write(ref _length, samples.Length);
                Interlocked.Add(ref _madeBytes, samples.Length * 2L);
            }
            return _samples;
        }
    }

    /// <summary>
    /// Called by a device once it holds the clip in its own buffer: the samples here are let go (a clip
    /// given its samples rather than the work that makes them keeps them, as nothing could make them again).
    /// </summary>
    internal void LetGoOfSamples() => LetGo(onDevice: true);

    /// <summary>The voices of this clip a device has made and not yet disposed.</summary>
    internal int LiveVoices;

    /// <summary>The clip's length in samples (0 while it has never been made).</summary>
    internal int SampleCount => Math.Max(0, Volatile.Read(ref _length));

    /// <summary>True for a clip given the work that makes it: its samples can be made again once let go.</summary>
    internal bool CanBeMadeAgain => _make is not null;

    /// <summary>Called by a device that has taken the clip off its buffer: it is made again when next asked for.</summary>
    internal void OffDevice() => _onDevice = false;

    /// <summary>
    /// Lets go of the samples until they are asked for again (made again then, from the cache or the
    /// code): a clip made ahead only so its cache is written. A clip given its samples keeps them.
    /// </summary>
    public void Forget() => LetGo(onDevice: false);

    private void LetGo(bool onDevice)
    {
        lock (_gate)
        {
            if (onDevice) _onDevice = true;
            if (_make is null || _samples is null) return;
            Interlocked.Add(ref _madeBytes, -_samples.Length * 2L);
            Volatile.Write(ref _samples, null);
        }
    }

    private static long _madeBytes;

    /// <summary>The bytes of the clips' samples held in memory (made and not let go; the memory report reads it).</summary>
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

    /// <summary>
    /// Puts a clip (made now if it is not yet) into the device's own buffer ahead of its first play and
    /// lets go of its samples in memory; safe from any thread. A device without buffers of its own keeps nothing.
    /// </summary>
    void Hold(SoundClip clip) { }

    /// <summary>
    /// Takes a clip back off the device's own buffer once nothing plays it (made again when it is next
    /// played); safe to ask of any clip. A device without buffers of its own has nothing to let go.
    /// </summary>
    void LetGo(SoundClip clip) { }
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
