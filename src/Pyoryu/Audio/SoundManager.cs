using Pyoryu.Content.Texts;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Audio;

/// <summary>
/// Plays the game scene's cues and shows the sound captions: the caption box names the effect just
/// heard, the music line names the music. The music plays by itself on its own source.
/// </summary>
public sealed class SoundManager : Behaviour, Desktop.IWordsListener
{
    public static SoundManager SM { get => Core.HostState.Current.SoundManager!; set => Core.HostState.Current.SoundManager = value; }

    public SoundSource mainAudio = null!;
    public SoundSource waveAudio = null!;
    public SoundSource au = null!;
    public SoundClip[] clips = Array.Empty<SoundClip>();
    public SceneObject soundGuide = null!;
    public Label soundTxtMain = null!;
    public Label soundTxt = null!;

    public override void Awake()
    {
        SM = this;
        // the lines the music may show, put together before play
        MakeMusicLines();
    }

    private void MakeMusicLines()
    {
        foreach (var line in new[] { GameTexts.DefaultMusicLine, EventTexts.SharkMusic }) _musicLines[line] = GameTexts.MusicPrefix + Words.Of(line);
    }

    /// <summary>The music line and the caption of the moment in the language just chosen.</summary>
    public void WordsChanged()
    {
        _musicLines.Clear();
        MakeMusicLines();
        UIsoundStringMain(_musicLine);
        if (_caption.Length > 0 && soundGuide.ActiveSelf) soundTxt.Text = Words.Of(_caption);
    }

    private string _musicLine = "";
    private string _caption = "";

    /// <summary>The player may switch the captions off in the settings: the music line and the box go with them.</summary>
    public override void Update()
    {
        bool on = Services.Player.Captions;
        var line = soundTxtMain.Object.Parent;
        if (line is not null && line.ActiveSelf != on) line.SetActive(on);
        if (!on && soundGuide.ActiveSelf) soundGuide.SetActive(false);
    }

    public void Play(aTag tag)
    {
        if (tag == aTag.wave_short) waveAudio.PlayOneShot(clips[(int)aTag.wave_short]);
        else au.PlayOneShot(clips[(int)tag]);
    }

    /// <summary>An empty text hides the caption box; any other shows it with the text.</summary>
    public void UIsoundString(string str)
    {
        if (string.IsNullOrEmpty(str) || !Services.Player.Captions)
        {
            soundGuide.SetActive(false);
            return;
        }
        soundGuide.SetActive(true);
        _caption = str;
        soundTxt.Text = Words.Of(str);
    }

    public void UIsoundStringMain(string str)
    {
        string line = string.IsNullOrEmpty(str) ? GameTexts.DefaultMusicLine : str;
        _musicLine = line;
        // each music line is put together once: the shark's music starting mid-play allocates nothing
        if (!_musicLines.TryGetValue(line, out var shown)) _musicLines[line] = shown = GameTexts.MusicPrefix + Words.Of(line);
        soundTxtMain.Text = shown;
    }

    private readonly Dictionary<string, string> _musicLines = new();

    /// <summary>Silences the music and the waves and stops the effects (the ending music follows).</summary>
    public void ShutDownMainSound()
    {
        mainAudio.Mute = true;
        waveAudio.Mute = true;
        au.Stop();
    }
}
