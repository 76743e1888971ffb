using Pyoryu.Endings;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Core;

/// <summary>
/// Runs the game scene: the day clock, the sky, the autosave and the event slots, the start of a run
/// and the way back to the lobby, and the single entry that ends a run. One exists, in the game scene;
/// it starts before every other behaviour of the scene. Split by concern across GameManager.*.cs.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class GameManager : Behaviour
{
    public static GameManager GM { get => Core.HostState.Current.GameManager!; set => Core.HostState.Current.GameManager = value; }

    /// <summary>Set by the ending entry; stops the autosave and the notices.</summary>
    public bool isGameOver;

    public EndingManager EM = null!;

    // the clock's scene objects
    public SceneObject DaySky = null!;
    public Label DayTxt = null!;
    public Label TimeTxt = null!;

    private float lastTime;
    private float waveTime;

    /// <summary>Cooldown per event slot (0 fishing, 1 shark, 2 radio), seconds of game time.</summary>
    public float[] eventCool = new float[3];
    public float[] eventTimeBucket = Array.Empty<float>();
    public bool[] isEventOn = new bool[3];

    // the close dialog and its two lobby buttons
    public Animator CloseTab = null!;
    public SceneObject GameShutBtn1 = null!;
    public SceneObject GameShutBtn2 = null!;
    public Label GameShutBtn2Text = null!;

    /// <summary>The bag icon: pickup notices float there.</summary>
    public SceneObject Bag = null!;

    public GamePlayData _myGamePlayData = new();

    public const string TutoKey = "Tuto";

    public int DayCount
    {
        get => _myGamePlayData.dayCount;
        set => _myGamePlayData.dayCount = value;
    }

    /// <summary>Game time as the scene's behaviours see it.</summary>
    private float Now => (float)Time.Time;

    public override void Awake()
    {
        GM = this;
        // from now on the prologue is no longer put before the game
        Services.Settings.SetInt(TutoKey, 1);
        Services.Settings.Flush();
    }

    public override void Start()
    {
        lastTime = Now;
        waveTime = Now;
        eventTimeBucket = new float[eventCool.Length];
        for (int i = 0; i < eventTimeBucket.Length; i++)
        {
            eventTimeBucket[i] = Now;
            isEventOn[i] = false;
        }
        load();
        SleepOnResume();
        LoadSleepPictures();
        CallTutorialCard(TUTOTYPE.MAIN);
        ShowClock();
        ShowDay();
    }
}
