namespace Pyoryu.Platform.Audio;

/// <summary>The two groups the player's volume sliders work on.</summary>
public enum SoundChannel
{
    /// <summary>Every cue, voice and noise of the game.</summary>
    Effects,
    /// <summary>The scenes' music and the story beds.</summary>
    Music,
}

public sealed partial class AudioMixer
{
    private float _master = 1f, _music = 1f, _effects = 1f;

    public float Master => _master;
    public float Music => _music;
    public float Effects => _effects;

    /// <summary>The factor a source of this channel plays at: master times the channel's level.</summary>
    public float Gain(SoundChannel channel) => _master * (channel == SoundChannel.Music ? _music : _effects);

    /// <summary>Sets the three levels (0..1); every voice still sounding follows at once.</summary>
    public void SetLevels(float master, float music, float effects)
    {
        _master = Math.Clamp(master, 0f, 1f);
        _music = Math.Clamp(music, 0f, 1f);
        _effects = Math.Clamp(effects, 0f, 1f);
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].IsAttached) _sources[i].SyncVolume();
    }
}
