using Pyoryu.Endings;
using Pyoryu.Platform.Engine;

namespace Pyoryu.FrontEnd;

/// <summary>
/// A story told in animated pictures: the next button is made ready when the shown picture's
/// animation ends, and a tap steps to the next picture. One picture loops and reports its end at
/// every pass; only its first report counts.
/// </summary>
public abstract class PictureSequence : Behaviour
{
    public Animator BTNAnim = null!;
    public Animator[] scenes = Array.Empty<Animator>();

    private bool ready;
    private bool isSceneRotCheckOver;
    private int scenePin;

    public int ScenePin => scenePin;
    public bool Ready => ready;

    /// <summary>How many times the next button was made ready.</summary>
    public int Invitations { get; private set; }

    protected abstract int RepeatingPicture { get; }

    /// <summary>True on the picture that ends the story (it hides the way on instead of inviting a tap).</summary>
    protected virtual bool EndsHere(int pin) => false;

    protected virtual void OnLastPictureEnded() { }

    /// <summary>Steps past the last picture.</summary>
    protected abstract void Finish();

    protected abstract int Pictures { get; }

    public override void Start()
    {
        scenes[0].Object.SetActive(true);
        scenePin = 0;
        ready = false;
    }

    public void sceneAnimEnd()
    {
        if (scenePin == RepeatingPicture)
        {
            if (isSceneRotCheckOver) return;
            isSceneRotCheckOver = true;
        }
        if (EndsHere(scenePin))
        {
            OnLastPictureEnded();
            return;
        }
        BTNAnim.SetTrigger("Click");
        Invitations++;
        ready = true;
    }

    public void OnClick()
    {
        if (!ready) return;
        ready = false;
        BTNAnim.SetTrigger("Next");
        scenePin++;
        if (scenePin < Pictures)
        {
            scenes[scenePin - 1].Object.SetActive(false);
            scenes[scenePin].Object.SetActive(true);
            return;
        }
        Finish();
    }
}

/// <summary>The prologue: seven pictures; its end (or the skip control) leaves through the loading screen.</summary>
public sealed class Prologue : PictureSequence
{
    public static Prologue Pro { get => Core.HostState.Current.Prologue!; set => Core.HostState.Current.Prologue = value; }

    public const int PictureCount = 7;

    protected override int Pictures => PictureCount;
    protected override int RepeatingPicture => 5;

    public override void Awake() => Pro = this;

    protected override void Finish()
    {
        SKIP();
        DataManager.DM.SaveOnLocal(Core.GameManager.TutoKey, 1);
    }

    /// <summary>Leaves the prologue: to the lobby once the game has been played, else into the first game.</summary>
    public void SKIP()
    {
        LoadingManager.LoadingInst.setonLoad();
        bool played = Services.Settings.GetInt(Core.GameManager.TutoKey, 0) != 0;
        LoadingManager.LoadingInst.SceneLoad(played ? "Lobby" : "Game");
    }
}

/// <summary>The epilogue: nine pictures; the last hides the next button and the way out is the lobby control.</summary>
public sealed class Epil : PictureSequence
{
    public static Epil Pro { get => Core.HostState.Current.Epil!; set => Core.HostState.Current.Epil = value; }

    public SceneObject NEXTBTN = null!;
    public SceneObject TouchBG = null!;

    public const int PictureCount = 9;

    protected override int Pictures => PictureCount;
    protected override int RepeatingPicture => 6;

    public override void Awake() => Pro = this;

    protected override bool EndsHere(int pin) => pin == PictureCount - 1;

    protected override void OnLastPictureEnded()
    {
        NEXTBTN.SetActive(false);
        TouchBG.SetActive(false);
    }

    // the last picture never makes the button ready, so a step beyond it cannot happen
    protected override void Finish() { }

    public void GOMAIN()
    {
        LoadingManager.LoadingInst.setonLoad();
        LoadingManager.LoadingInst.SceneLoad("Lobby");
    }
}

/// <summary>On each picture: its animation events call these.</summary>
public sealed class PrologueAnimation : Behaviour
{
    public bool isEpil;

    public void AnimatinoEndCall()
    {
        if (isEpil) Epil.Pro.sceneAnimEnd();
        else Prologue.Pro.sceneAnimEnd();
    }

    public void callSound(SoundName sName) => PrologueSoundManager.pSndMng.PlaySound(sName);
    public void callRainy(int Num) => PrologueSoundManager.pSndMng.CallRain(Num);
    public void ShutRain() => PrologueSoundManager.pSndMng.ShutRain();

    public void callSoundEpil(EpilSoundName sName)
    {
        EpilogSoundManager.eSndMng.PlaySound(sName);
        if (sName == EpilSoundName.Whaa) EpilogSoundManager.eSndMng.PlaySound(EpilSoundName.Win);
    }

    public void callBGMEpil(int num) => EpilogSoundManager.eSndMng.CallBGM(num);

    public void callWave(int i)
    {
        if (i == 0) EpilogSoundManager.eSndMng.CallWave();
        else EpilogSoundManager.eSndMng.ShutWave();
    }
}
