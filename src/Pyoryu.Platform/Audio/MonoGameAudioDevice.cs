using Microsoft.Xna.Framework.Audio;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Audio;

/// <summary>Plays clips through MonoGame's OpenAL output.</summary>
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

    private static SoundEffect EffectOf(SoundClip clip)
    {
        if (clip.DeviceData is SoundEffect fx) return fx;
        var bytes = new byte[clip.Samples.Length * 2];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        fx = new SoundEffect(bytes, clip.SampleRate, AudioChannels.Mono);
        clip.DeviceData = fx;
        return fx;
    }

    public IVoice? PlayOneShot(SoundClip clip, float volume)
    {
        try
        {
            var instance = EffectOf(clip).CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            return new Voice(instance);
        }
        catch (InstancePlayLimitException) { return null; } // too many sounds at once: this one is skipped
    }

    public IVoice CreateVoice(SoundClip clip) => new Voice(EffectOf(clip).CreateInstance());

    private sealed class Voice(SoundEffectInstance instance) : IVoice
    {
        public bool IsLooped
        {
            get => instance.IsLooped;
            set
            {
                if (instance.IsLooped == value) return;
                // looping can only be set while stopped
                bool playing = instance.State == SoundState.Playing;
                if (playing) instance.Stop();
                instance.IsLooped = value;
                if (playing) instance.Play();
            }
        }

        public float Volume { get => instance.Volume; set => instance.Volume = Math.Clamp(value, 0f, 1f); }
        public bool IsPlaying => instance.State == SoundState.Playing;
        public void Play() => instance.Play();
        public void Stop() => instance.Stop();
        public void Dispose() => instance.Dispose();
    }
}
