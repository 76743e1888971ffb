using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Core;

/// <summary>
/// Runs the game scene: the day clock, the sky, the autosave and the event slots. One exists, in the
/// game scene; it starts before every other behaviour of the scene. Split by concern across the
/// GameManager.*.cs files.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class GameManager : Behaviour
{
    public static GameManager GM = null!;

    /// <summary>Set by the ending entry; stops the autosave.</summary>
    public bool isGameOver;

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

    public GamePlayData _myGamePlayData = new();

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
        Init();
    }

    /// <summary>Sets up a new run: day 1, 10:00.</summary>
    public void Init()
    {
        _myGamePlayData = new GamePlayData { dayCount = 1, hour = 10, min = 0f };
        ShowClock();
    }
}
