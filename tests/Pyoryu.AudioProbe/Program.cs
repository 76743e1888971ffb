using Pyoryu.Audio;
using Pyoryu.Content.Sound;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;

// Opens a window, plays one game cue once through a real sound source, and quits half a second
// after it ends. The window tests run it with OpenAL writing its output to a WAV file.
// Words after the cue's name: "music" plays it on a music-channel source (the player's music slider);
// "held" gives the clip the work that makes it, as the game's clips are, and puts it on the sound
// device's own buffer before it plays (its samples in memory let go), as the window's worker does;
// "letgo" then asks the device to let go of it while it plays (it must stay) and again once its voice is
// gone (it must go), and plays it a second time, made again from its work.
var tag = Enum.Parse<aTag>(args.Length > 0 ? args[0] : nameof(aTag.TelephoneRing));
var words = args.Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet();
bool music = words.Contains("music"), letGo = words.Contains("letgo"), held = letGo || words.Contains("held");
var clip = held ? new SoundClip(tag.ToString(), () => SoundLibrary.Cue(tag), SoundLibrary.SampleRate) : new SoundClip(tag.ToString(), SoundLibrary.Cue(tag), SoundLibrary.SampleRate);
Console.WriteLine($"clip {clip.Name} {clip.Length:0.000}");
return Launcher.Run(new ProbeGame(clip, music ? SoundChannel.Music : SoundChannel.Effects, held, letGo), args.Skip(1 + words.Count).ToArray());

internal sealed class ProbeGame(SoundClip clip, SoundChannel channel, bool held, bool letGo) : IGameDefinition
{
    public IReadOnlyList<SceneDefinition> Scenes => new[]
    {
        new SceneDefinition(0, "Probe", scene =>
        {
            var o = scene.CreateObject("speaker");
            o.Add(new SoundSource { Channel = channel });
            o.Add(new PlayOnce { Clip = clip, Held = held, LetGo = letGo });
        }),
    };

    public void Boot(GameHost host) { }
    public int FirstScene(HostOptions options) => 0;
    public GameIdentity Identity => Pyoryu.Content.Scenes.PyoryuIdentity.Value;
}

internal sealed class PlayOnce : Behaviour
{
    public SoundClip Clip = null!;
    public bool Held, LetGo;

    public override void Start() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        yield return Wait.RealSeconds(0.3f);
        if (Held)
        {
            Services.Audio.Device.Hold(Clip);
            Console.WriteLine($"held {SoundClip.MadeBytes} bytes of samples left in memory");
        }
        var source = Object.Require<SoundSource>();
        source.PlayOneShot(Clip);
        if (LetGo)
        {
            Services.Audio.Device.LetGo(Clip); // its voice is playing: it stays
            Console.WriteLine($"while playing {MonoGameAudioDevice.HeldBytes} bytes on the device");
            yield return Wait.RealSeconds(Clip.Length + 0.3f);
            source.Stop(); // its voice is gone
            Services.Audio.Device.LetGo(Clip);
            Console.WriteLine($"once played {MonoGameAudioDevice.HeldBytes} bytes on the device");
            source.PlayOneShot(Clip); // made again from its work
        }
        yield return Wait.RealSeconds(Clip.Length + 0.5f);
        Services.Quit();
    }
}
