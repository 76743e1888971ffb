using Pyoryu.Audio;
using Pyoryu.Content.Sound;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;

// Opens a window, plays one game cue once through a real sound source, and quits half a second
// after it ends. The window tests run it with OpenAL writing its output to a WAV file.
// An optional second word "music" plays it on a music-channel source (the player's music slider).
var tag = Enum.Parse<aTag>(args.Length > 0 ? args[0] : nameof(aTag.TelephoneRing));
var clip = new SoundClip(tag.ToString(), SoundLibrary.Cue(tag), SoundLibrary.SampleRate);
bool music = args.Length > 1 && args[1] == "music";
Console.WriteLine($"clip {clip.Name} {clip.Length:0.000}");
return Launcher.Run(new ProbeGame(clip, music ? SoundChannel.Music : SoundChannel.Effects), args.Skip(music ? 2 : 1).ToArray());

internal sealed class ProbeGame(SoundClip clip, SoundChannel channel) : IGameDefinition
{
    public IReadOnlyList<SceneDefinition> Scenes => new[]
    {
        new SceneDefinition(0, "Probe", scene =>
        {
            var o = scene.CreateObject("speaker");
            o.Add(new SoundSource { Channel = channel });
            o.Add(new PlayOnce { Clip = clip });
        }),
    };

    public void Boot(GameHost host) { }
    public int FirstScene(HostOptions options) => 0;
    public GameIdentity Identity => Pyoryu.Content.Scenes.PyoryuIdentity.Value;
}

internal sealed class PlayOnce : Behaviour
{
    public SoundClip Clip = null!;

    public override void Start() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        yield return Wait.RealSeconds(0.3f);
        Object.Require<SoundSource>().PlayOneShot(Clip);
        yield return Wait.RealSeconds(Clip.Length + 0.5f);
        Services.Quit();
    }
}
