using Pyoryu.Endings;
using Pyoryu.Platform.Engine;

namespace Pyoryu.FrontEnd;

/// <summary>
/// The prologue: seven animated pictures stepped with the next button once each picture's animation
/// has ended; its end (or the skip control) leaves through the loading screen.
/// </summary>
public sealed class Prologue : Behaviour
{
    public static Prologue Pro = null!;

    public Animator BTNAnim = null!;
    public Animator[] scenes = Array.Empty<Animator>();

    private bool ready;
    private bool isSceneRotCheckOver;
    private int scenePin;

    public const int Pictures = 7;
    public const int RepeatingPicture = 5;

    public int ScenePin => scenePin;
    public bool Ready => ready;

    public override void Awake() => Pro = this;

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
        BTNAnim.SetTrigger("Click");
        Invitations++;
        ready = true;
    }

    /// <summary>How many times the next button was made ready.</summary>
    public int Invitations { get; private set; }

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
public sealed class Epil : Behaviour
{
    public static Epil Pro = null!;

    public SceneObject NEXTBTN = null!;
    public SceneObject TouchBG = null!;
    public Animator BTNAnim = null!;
    public Animator[] scenes = Array.Empty<Animator>();

    private bool ready;
    private bool isSceneRotCheckOver;
    private int scenePin;

    public const int Pictures = 9;
    public const int RepeatingPicture = 6;

    public int ScenePin => scenePin;
    public bool Ready => ready;

    public override void Awake() => Pro = this;

    public override void Start() => scenes[0].Object.SetActive(true);

    public void sceneAnimEnd()
    {
        if (scenePin == RepeatingPicture)
        {
            if (isSceneRotCheckOver) return;
            isSceneRotCheckOver = true;
        }
        if (scenePin == Pictures - 1)
        {
            NEXTBTN.SetActive(false);
            TouchBG.SetActive(false);
            return;
        }
        BTNAnim.SetTrigger("Click");
        Invitations++;
        ready = true;
    }

    /// <summary>How many times the next button was made ready.</summary>
    public int Invitations { get; private set; }

    public void OnClick()
    {
        if (!ready) return;
        ready = false;
        BTNAnim.SetTrigger("Next");
        scenePin++;
        if (scenePin <= Pictures - 1)
        {
            scenes[scenePin - 1].Object.SetActive(false);
            scenes[scenePin].Object.SetActive(true);
        }
    }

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
