using Pyoryu.Audio;
using Pyoryu.FrontEnd;

namespace Pyoryu.Content.Sound;

/// <summary>
/// Every sound of the game, made in code at load time: mono 16-bit PCM at <see cref="SampleRate"/>.
/// Each call renders afresh from fixed seeds, so it always returns the same samples, and nothing is
/// shared between calls: the clips may be rendered on several threads at once.
/// Effects peak near −6 dBFS, ambience beds near −12 dBFS and music near −14 dBFS.
/// </summary>
public static partial class SoundLibrary
{
    public const int SampleRate = 44100;

    /// <summary>Peak of an effect: −6 dBFS.</summary>
    public const float EffectPeak = 0.5f;
    /// <summary>Peak of a steady pure tone (the radio's ring, the countdown beeps): −8 dBFS, as loud to the ear as the effects.</summary>
    public const float TonePeak = 0.4f;
    /// <summary>Peak of the rain, waves and crowd beds: −12 dBFS.</summary>
    public const float AmbiencePeak = 0.25f;
    /// <summary>Peak of music (the main tune, the epilogue pieces, the shark and ending music): −14 dBFS.</summary>
    public const float MusicPeak = 0.2f;

    /// <summary>How many pieces <see cref="EpilogueMusic"/> knows (numbered from 0).</summary>
    public const int EpilogueMusicCount = 3;

    /// <summary>The game scene's cues; every one is a one-shot.</summary>
    public static short[] Cue(aTag tag) => tag switch
    {
        aTag.wave_short => WaveShort(),
        aTag.itemGet => ItemGet(),
        aTag.UI_Down => UiDown(),
        aTag.UI_Enter => UiEnter(),
        aTag.UI_Item => UiItem(),
        aTag.fishing_come => FishingCome(),
        aTag.fishing_catch => FishingCatch(),
        aTag.drink => Drink(),
        aTag.Hammer => Hammer(),
        aTag.SharkComingBGM => SharkComing(),
        aTag.Shark_Bite => SharkBite(),
        aTag.Shark_Splash1 => SharkDive(),
        aTag.Shark_Splash2 => SharkCrash(),
        aTag.Shark_Swim => SharkSwim(),
        aTag.Shark_Up => SharkUp(),
        aTag.TelephoneRing => RadioRing(),
        aTag.EndingBGM => EndingPhrase(),
        aTag.Eat => Eat(),
        _ => throw new ArgumentOutOfRangeException(nameof(tag)),
    };

    /// <summary>The prologue's one-shots.</summary>
    public static short[] Prologue(SoundName n) => n switch
    {
        SoundName.Start => OpeningChime(),
        SoundName.Count3 => CountBeep(74),
        SoundName.Count2 => CountBeep(76),
        SoundName.Count1 => CountBeep(79),
        SoundName.Shot => PistolShot(),
        SoundName.WeatherChange => Thunder(),
        SoundName.Destiny1 => DestinyLow(),
        SoundName.Destiny2 => DestinyRise(),
        SoundName.Space => SpaceShimmer(),
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    /// <summary>The epilogue's one-shots.</summary>
    public static short[] Epilogue(EpilSoundName n) => n switch
    {
        EpilSoundName.Clock => ClockTicks(),
        EpilSoundName.Crowd => CrowdCheer(),
        EpilSoundName.Fin => FinalChord(),
        EpilSoundName.HurryUp => HurryTicks(),
        EpilSoundName.Start => MorningChime(),
        EpilSoundName.Surprise => SurpriseSting(),
        EpilSoundName.Wave => WaveCrash(),
        EpilSoundName.Whaa => CrowdWhoa(),
        EpilSoundName.Win => Fanfare(),
        EpilSoundName.Zommout => ZoomOut(),
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };
}
