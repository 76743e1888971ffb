using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;

namespace Pyoryu.FrontEnd;

/// <summary>The prologue's sounds: effects on one source and the rain on two that fade out together.</summary>
public sealed class PrologueSoundManager : Behaviour
{
    public static PrologueSoundManager pSndMng { get => Core.HostState.Current.PrologueSoundManager!; set => Core.HostState.Current.PrologueSoundManager = value; }

    public SoundSource MainAudios = null!;
    public SoundSource[] RainyAudio = Array.Empty<SoundSource>();
    public SoundClip[] clips = Array.Empty<SoundClip>();

    public override void Awake() => pSndMng = this;

    public void PlaySound(SoundName sName)
    {
        MainAudios.Stop();
        MainAudios.PlayOneShot(clips[(int)sName]);
    }

    /// <summary>A switched-on rain source plays its rain.</summary>
    public void CallRain(int Num) => RainyAudio[Num].Enabled = true;

    public void ShutRain() => StartRoutine(StoryFade.FadeOut(RainyAudio[0], RainyAudio[1]));
}

/// <summary>The epilogue's sounds: effects, music by number, and waves with a crowd that fade out together.</summary>
public sealed class EpilogSoundManager : Behaviour
{
    public static EpilogSoundManager eSndMng { get => Core.HostState.Current.EpilogSoundManager!; set => Core.HostState.Current.EpilogSoundManager = value; }

    public SoundSource MainAudios = null!;
    public SoundSource BGMAudios = null!;
    public SoundSource Wave = null!;
    public SoundSource Crowd = null!;
    public SoundClip[] clips = Array.Empty<SoundClip>();
    public SoundClip[] BGMs = Array.Empty<SoundClip>();

    private int pin = -1;

    public int Pin => pin;

    public override void Awake() => eSndMng = this;

    public void PlaySound(EpilSoundName sName)
    {
        MainAudios.Stop();
        MainAudios.PlayOneShot(clips[(int)sName]);
    }

    public void CallBGM(int Num)
    {
        if (Num == pin) return;
        pin = Num;
        BGMAudios.Enabled = true;
        BGMAudios.Stop();
        BGMAudios.PlayOneShot(BGMs[Num]);
    }

    public void CallWave()
    {
        Wave.Enabled = true;
        Wave.Play();
        Crowd.Enabled = true;
        Crowd.Play();
    }

    public void ShutWave() => StartRoutine(StoryFade.FadeOut(Wave, Crowd));
}

internal static class StoryFade
{
    public const int Steps = 10;
    public const float StepVolume = 0.1f;
    public const float StepSeconds = 0.5f;

    /// <summary>Ten steps of -0.1 volume half a real second apart, then both sources switch off.</summary>
    public static IEnumerator<Wait> FadeOut(SoundSource a, SoundSource b)
    {
        for (int i = 0; i < Steps; i++)
        {
            a.Volume -= StepVolume;
            b.Volume -= StepVolume;
            yield return Wait.RealSeconds(StepSeconds);
        }
        a.Enabled = false;
        b.Enabled = false;
    }
}
