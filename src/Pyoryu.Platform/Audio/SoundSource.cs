using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.Audio;

/// <summary>
/// A sound source on a scene object: play a clip once (one-shots overlap), play/stop its own clip,
/// loop, volume, mute, and switch on or off (<see cref="Enabled"/>; a switched-off source is silent
/// and a source switched on with <see cref="PlayOnEnable"/> starts its clip).
/// </summary>
public sealed class SoundSource : Component
{
    private IVoice? _voice;
    private readonly List<IVoice> _oneShots = new();
    private SoundClip? _clip;
    private float _volume = 1f;
    private bool _mute;
    private bool _enabled = true;
    private bool _loop;

    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _voice?.Dispose();
            _voice = null;
            _clip = value;
        }
    }

    public bool Loop { get => _loop; set { _loop = value; if (_voice is not null) _voice.IsLooped = value; } }
    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); SyncVolume(); } }
    public bool Mute { get => _mute; set { _mute = value; SyncVolume(); } }
    public bool PlayOnEnable { get; set; }

    /// <summary>Which of the player's volume sliders this source follows (music or effects).</summary>
    public SoundChannel Channel { get; set; }

    /// <summary>Starts its clip when the scene wakes (the scene's music).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>A switched-off source stops and plays nothing; switching it on plays its clip when <see cref="PlayOnEnable"/> is set.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Stop();
            else if (PlayOnEnable) Play();
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    private AudioMixer Mixer => Scene.Services.Audio;

    private float Effective => _mute ? 0f : _volume * (IsAttached ? Mixer.Gain(Channel) : 1f);

    internal void SyncVolume()
    {
        if (_voice is not null) _voice.Volume = Effective;
        foreach (var v in _oneShots) v.Volume = Effective;
    }

    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        if (!_enabled || !IsAttached) return;
        Mixer.Record(clip, Object.Name, oneShot: true, Scene.Clock.FrameCount, audible: Effective * volumeScale > 0f);
        if (Effective * volumeScale <= 0f) return;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].IsPlaying) { _oneShots[i].Dispose(); _oneShots.RemoveAt(i); }
        var voice = Mixer.Device.PlayOneShot(clip, Math.Clamp(Effective * volumeScale, 0f, 1f));
        if (voice is not null) { _oneShots.Add(voice); Mixer.Track(this); }
    }

    public void Play()
    {
        if (!_enabled || _clip is null || !IsAttached) return;
        _voice ??= Mixer.Device.CreateVoice(_clip);
        _voice.IsLooped = _loop;
        _voice.Volume = Effective;
        _voice.Stop();
        _voice.Play();
        Mixer.Record(_clip, Object.Name, oneShot: false, Scene.Clock.FrameCount, audible: Effective > 0f);
        Mixer.Track(this);
    }

    /// <summary>Stops the source's clip and every one-shot it is still playing.</summary>
    public void Stop()
    {
        _voice?.Stop();
        foreach (var v in _oneShots) { v.Stop(); v.Dispose(); }
        _oneShots.Clear();
    }

    internal void Release()
    {
        Stop();
        _voice?.Dispose();
        _voice = null;
    }
}

/// <summary>The audio device of a host, with a record of what was played.</summary>
public sealed partial class AudioMixer
{
    private readonly List<PlayedSound> _played = new();
    private readonly List<SoundSource> _sources = new();

    public AudioMixer(IAudioDevice device)
    {
        Device = device;
        RecordLimit = 4096; // the record's room is taken at once: recording never allocates
    }

    public IAudioDevice Device { get; }
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Keep the record from growing for ever in a long windowed session.</summary>
    public int RecordLimit
    {
        get => _recordLimit;
        set { _recordLimit = value; if (_played.Capacity < value) _played.Capacity = value; }
    }

    private int _recordLimit;

    internal void Record(SoundClip clip, string source, bool oneShot, long frame, bool audible)
    {
        if (_played.Count >= RecordLimit) _played.RemoveRange(0, RecordLimit / 2);
        _played.Add(new PlayedSound(clip.Name, source, oneShot, frame) { Audible = audible });
    }

    internal void Track(SoundSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    /// <summary>Stops every voice of a scene that is being left.</summary>
    public void StopScene(Engine.Scene scene)
    {
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.IsAttached || s.Scene == scene) { s.Release(); _sources.RemoveAt(i); }
        }
    }
}
