using Microsoft.Xna.Framework.Audio;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Audio;

/// <summary>
/// Plays clips through MonoGame's OpenAL output. A voice of a clip that is still being made on a worker
/// does not hold up the frame that asks for it (a scene's music asked for at its start): it starts at the
/// end of that frame's work, just before the frame is shown (<see cref="StartPending"/>), waiting there
/// only if the clip is truly not made yet, so the making overlaps the rest of the frame.
/// </summary>
internal sealed class MonoGameAudioDevice : IAudioDevice
{
    private MonoGameAudioDevice() { }

    public bool IsSilent => false;

    /// <summary>Opens the sound device, or returns the silent device (and logs once) when there is none.</summary>
    public static IAudioDevice OpenOrSilent(ILog log)
    {
        try
        {
            SoundEffect.Initialize();
            // a tiny silent clip proves the device works before the game relies on it
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            return new MonoGameAudioDevice();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException or EntryPointNotFoundException)
        {
            log.Info($"no sound device ({e.GetType().Name}): the game runs silent");
            return new SilentAudioDevice();
        }
    }

    private static long _heldBytes;
    private static readonly object Uploading = new();

    /// <summary>The bytes of the clips held in the sound library's buffers (the memory report reads it).</summary>
    public static long HeldBytes => Interlocked.Read(ref _heldBytes);

    // the clip's buffer in the sound library, made once (on the worker that makes the clips ahead, or at
    // the first play of a clip that was not); the samples in memory are let go once it is there
    private static SoundEffect EffectOf(SoundClip clip)
    {
        if (clip.DeviceData is SoundEffect fx) return fx;
        lock (clip)
        {
            if (clip.DeviceData is SoundEffect made) return made;
            short[] samples = clip.Samples;
            var bytes = new byte[samples.Length * 2];
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            lock (Uploading) fx = new SoundEffect(bytes, clip.SampleRate, AudioChannels.Mono); // one buffer at a time into the library
            clip.DeviceData = fx;
            Interlocked.Add(ref _heldBytes, bytes.Length);
        }
        clip.LetGoOfSamples();
        return fx;
    }

    public void Hold(SoundClip clip) => EffectOf(clip);

    /// <summary>
    /// Takes a clip off the sound library's buffer once no voice of it is left (a voice still alive keeps
    /// it there, so no buffer is ever freed under a playing sound); it is made again, from its cache,
    /// when it is next played. A clip given its samples rather than the work that makes them stays.
    /// </summary>
    public void LetGo(SoundClip clip)
    {
        lock (clip)
        {
            if (clip.DeviceData is not SoundEffect fx || Volatile.Read(ref clip.LiveVoices) > 0 || !clip.CanBeMadeAgain) return;
            clip.DeviceData = null;
            clip.OffDevice();
            fx.Dispose();
            Interlocked.Add(ref _heldBytes, -clip.SampleCount * 2L);
        }
    }

    public IVoice? PlayOneShot(SoundClip clip, float volume)
    {
        try
        {
            var instance = EffectOf(clip).CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            return new Voice(clip, instance);
        }
        catch (InstancePlayLimitException) { return null; } // too many sounds at once: this one is skipped
    }

    public IVoice CreateVoice(SoundClip clip) => clip.IsMade || clip.DeviceData is not null ? new Voice(clip, EffectOf(clip).CreateInstance()) : new Voice(this, clip);

    private readonly List<Voice> _pending = new();

    /// <summary>
    /// Starts the voices asked to play while their clips were still being made, waiting for the making
    /// if it is not done yet; called once a frame, before the frame is shown (nothing to do in most frames).
    /// </summary>
    public void StartPending()
    {
        for (int i = 0; i < _pending.Count; i++) _pending[i].Start();
        _pending.Clear();
    }

    private sealed class Voice : IVoice
    {
        private SoundEffectInstance? _instance;
        private readonly MonoGameAudioDevice? _device;
        private readonly SoundClip? _clip;
        private bool _looped, _playing;
        private float _volume = 1f;

        // every voice counts on its clip until it is disposed: a clip with a voice alive is never let go
        public Voice(SoundClip clip, SoundEffectInstance instance)
        {
            _clip = clip;
            _instance = instance;
            Interlocked.Increment(ref clip.LiveVoices);
        }

        // a clip still being made: the voice is made when it starts
        public Voice(MonoGameAudioDevice device, SoundClip clip)
        {
            _device = device;
            _clip = clip;
            Interlocked.Increment(ref clip.LiveVoices);
        }

        private bool _disposed;

        public bool IsLooped
        {
            get => _instance?.IsLooped ?? _looped;
            set
            {
                _looped = value;
                var instance = _instance;
                if (instance is null || instance.IsLooped == value) return;
                // looping can only be set while stopped
                bool playing = instance.State == SoundState.Playing;
                if (playing) instance.Stop();
                instance.IsLooped = value;
                if (playing) instance.Play();
            }
        }

        public float Volume
        {
            get => _instance?.Volume ?? _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (_instance is not null) _instance.Volume = _volume;
            }
        }

        public bool IsPlaying => _instance is { } i ? i.State == SoundState.Playing : _playing;

        public void Play()
        {
            if (_instance is not null) { _instance.Play(); return; }
            if (!_playing) _device!._pending.Add(this);
            _playing = true;
        }

        public void Stop()
        {
            _instance?.Stop();
            _playing = false;
        }

        /// <summary>Makes the voice (the clip is made by now, or this waits for it) and plays it if it is still wanted.</summary>
        public void Start()
        {
            if (!_playing || _instance is not null) return;
            var instance = EffectOf(_clip!).CreateInstance();
            instance.IsLooped = _looped;
            instance.Volume = _volume;
            _instance = instance;
            instance.Play();
        }

        public void Dispose()
        {
            _playing = false;
            _instance?.Dispose();
            if (!_disposed && _clip is not null) Interlocked.Decrement(ref _clip.LiveVoices);
            _disposed = true;
        }
    }
}
