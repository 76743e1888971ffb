using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Survivor;

/// <summary>What the castaway is doing; also the index of its picture object in <see cref="PlayerMoving.players"/>.</summary>
public enum playerType
{
    basePlayer = 0,
    Fisher = 1,
    Bulder = 2,
    Sleeper = 3,
    Spear = 4,
    Attacked = 5,
}

/// <summary>
/// Shows what the castaway is doing: one of six objects is shown at a time. While standing about the
/// castaway now and then walks to another of four spots on the raft; the other activities are asked
/// for by the rod, the bag, the sleep and the shark, and come back to standing by themselves or
/// through the animation hooks.
/// </summary>
public sealed partial class PlayerMoving : Behaviour, ISpotWalker
{
    /// <summary>The standing castaway's idle choices.</summary>
    public enum idleType { baseIdle = 0, Walk = 1 }

    /// <summary>Where the building castaway stands; the index into <see cref="buildSpots"/>.</summary>
    public enum builderType { FireSpot = 0, Coway = 1, Oar = 2, FishingRod = 3, Bed = 4, Telephone = 5 }

    public const string RandMoving = "randMoving", FishSize = "fishSize";

    public static PlayerMoving PM { get => Core.HostState.Current.PlayerMoving!; set => Core.HostState.Current.PlayerMoving = value; }

    public PlayerClickEvent PCE = null!;
    /// <summary>One object per <see cref="playerType"/>; element 0 stands about and walks.</summary>
    public SceneObject[] players = Array.Empty<SceneObject>();
    public playerType pmNowStatus = playerType.basePlayer;
    public float idleSwitchingCool = 4f;
    public SpriteRenderer spriteBase = null!;
    public Vector2[] idleSpots = Array.Empty<Vector2>();
    public Vector2[] buildSpots = Array.Empty<Vector2>();
    /// <summary>Sleeping pictures: 0 on the poor bed, 1 on the nice bed.</summary>
    public SceneObject[] SleepingCharacter = Array.Empty<SceneObject>();

    // the hammer's rhythm and how long the spear thrust lasts (seconds of game time)
    public float hammerLead = 0.8f, hammerGap = 0.8f, hammerTail = 0.5f, spearTime = 2f;

    private Animator[] animator = Array.Empty<Animator>();
    // one step of a walk; the wait holds no state, so every step reuses it
    private static readonly Wait WalkStep = Wait.Seconds(0.01f);
    private bool isIdlePlaying;
    private int mySpot;
    private float idleSwitchTB;

    public override void Awake()
    {
        PM = this;
        _walk = new SpotWalk(this, WalkStep);
    }

    public override void Start()
    {
        animator = new Animator[players.Length];
        for (int i = 0; i < players.Length; i++) animator[i] = players[i].Require<Animator>();
        idleSwitchTB = (float)Time.Time;
        isIdlePlaying = false;
        players[0].Position = idleSpots[3];
        mySpot = 3;
    }

    public override void Update()
    {
        if (pmNowStatus != playerType.basePlayer || isIdlePlaying) return;
        if (Time.Time - idleSwitchTB > idleSwitchingCool)
        {
            int r = Random.Range(0, 100);
            IdleMove(r >= 60 ? idleType.Walk : idleType.baseIdle);
            idleSwitchTB = (float)Time.Time;
        }
    }

    /// <summary>The animator of an activity's object (gathered when the scene starts).</summary>
    public Animator AnimatorOf(playerType t) => animator[(int)t];

    public bool IsWalking => isIdlePlaying;
    public int MySpot => mySpot;

    public void IdleMove(idleType type)
    {
        isIdlePlaying = true;
        if (type == idleType.Walk)
        {
            StartWalking();
            animator[0].SetInteger(RandMoving, 1);
        }
        else
        {
            animator[0].SetInteger(RandMoving, 0);
            isIdlePlaying = false;
        }
    }

    // the walk is made once and started again at every wander, so wandering allocates nothing
    private SpotWalk? _walk; // made at the start, so the first stroll in play allocates nothing

    /// <summary>Walks the standing castaway to another spot in a straight line; its speed falls as the pause between decisions grows.</summary>
    private void StartWalking()
    {
        _walk = (SpotWalk)(_walk ?? new SpotWalk(this, WalkStep)).Reuse();
        _walk.StartOn(this);
    }

    /// <summary>Picks the next spot (never the current one) and faces it; gives the spot and one step towards it.</summary>
    void ISpotWalker.BeginWalk(out Vector2 target, out Vector2 step)
    {
        mySpot = SpotWalk.OtherSpot(Random, idleSpots.Length, mySpot);
        var body = players[0];
        target = idleSpots[mySpot];
        spriteBase.FlipX = target.X - body.Position.X < 0f;
        step = SpotWalk.StepTowards(body.Position, target, idleSwitchingCool);
    }

    /// <summary>One step of a walk; true once the castaway stands close to the spot.</summary>
    bool ISpotWalker.WalkOn(Vector2 target, Vector2 step)
    {
        var body = players[0];
        body.Position += step;
        return Vector2.Distance(body.Position, target) < 0.2f;
    }

    void ISpotWalker.Arrived() => IdleMove(idleType.baseIdle);

    /// <summary>Shows the picture of an activity in place of the current one; the bubble closes. The caller sets <see cref="pmNowStatus"/>.</summary>
    public void PlayerStatusChange(int statusNum)
    {
        players[(int)pmNowStatus].SetActive(false);
        if (pmNowStatus == playerType.Sleeper && statusNum != (int)playerType.Sleeper)
            foreach (var s in SleepingCharacter) s.SetActive(false); // up from the bed
        players[statusNum].SetActive(true);
        players[0].Position = idleSpots[mySpot];
        PCE.turnOff();
    }

    /// <summary>Reels in: −1 while busy with something else, the fish number 1-3 when landed, −2 when it got away.</summary>
    public int Fishing(bool fishCatch)
    {
        if (pmNowStatus != playerType.basePlayer) return -1;
        Audio.SoundManager.SM.Play(Audio.aTag.fishing_catch);
        PlayerStatusChange((int)playerType.Fisher);
        int result;
        if (fishCatch)
        {
            int r = Random.Range(0, 100);
            int fish = r < 40 ? 1 : r < 90 ? 2 : 3;
            Core.GameManager.GM.FishCatch(fish);
            _catchToShow = true;
            animator[(int)playerType.Fisher].SetInteger(FishSize, fish);
            result = fish;
        }
        else
        {
            Log.Info("에베베 놓쳤대요");
            _catchToShow = false;
            Core.GameManager.GM.FishCatchNo();
            animator[(int)playerType.Fisher].SetInteger(FishSize, 0);
            result = -2;
        }
        pmNowStatus = playerType.Fisher;
        return result;
    }

    // a landed fish whose popup has not opened yet (the catch is held up first)
    private bool _catchToShow;

    /// <summary>
    /// The catch held up: its popup shows what was landed. Cut short (a shark's bite, a spear, the
    /// night), the popup opens once the castaway stands again, so a catch is never left unseen.
    /// </summary>
    public void ShowCatch()
    {
        if (!_catchToShow) return;
        _catchToShow = false;
        Core.GameManager.GM.ShowCatchPopup();
    }

    /// <summary>Hammers at the structure for a moment (three blows); ignored unless standing about.</summary>
    public void Building(builderType bt)
    {
        if (pmNowStatus != playerType.basePlayer) return;
        PlayerStatusChange((int)playerType.Bulder);
        players[(int)playerType.Bulder].Position = buildSpots[(int)bt];
        pmNowStatus = playerType.Bulder;
        StartRoutine(Hammering());
    }

    private IEnumerator<Wait> Hammering()
    {
        var sm = Audio.SoundManager.SM;
        yield return Wait.Seconds(hammerLead);
        sm.Play(Audio.aTag.Hammer);
        yield return Wait.Seconds(hammerGap);
        sm.Play(Audio.aTag.Hammer);
        yield return Wait.Seconds(hammerGap);
        sm.Play(Audio.aTag.Hammer);
        yield return Wait.Seconds(hammerTail);
        ResetToBase();
    }

    /// <summary>Asleep on whichever bed stands; overrides any activity.</summary>
    public void Sleeping()
    {
        PlayerStatusChange((int)playerType.Sleeper);
        bool nice = Stations.Bed.BedSystem is { } bed && bed.myType == Stations.BedType.Nice;
        SleepingCharacter[0].SetActive(!nice);
        SleepingCharacter[1].SetActive(nice);
        pmNowStatus = playerType.Sleeper;
    }

    /// <summary>Thrusts the spear at the shark for a moment; whatever this behaviour had under way stops.</summary>
    public void Spearing()
    {
        StopAllRoutines();
        // a walk cut short ends as if it had arrived, so that the idle decisions go on afterwards
        // (the castaway comes back at the spot it was walking to)
        if (isIdlePlaying) IdleMove(idleType.baseIdle);
        PlayerStatusChange((int)playerType.Spear);
        pmNowStatus = playerType.Spear;
        StartRoutine(SpearRoutine());
    }

    private IEnumerator<Wait> SpearRoutine()
    {
        yield return Wait.Seconds(spearTime);
        ResetToBase();
    }

    /// <summary>Reels from the shark's bite; the bitten animation brings it back to standing.</summary>
    public void Attacked()
    {
        PlayerStatusChange((int)playerType.Attacked);
        pmNowStatus = playerType.Attacked;
    }

    /// <summary>Back to standing about.</summary>
    public void ResetToBase()
    {
        PlayerStatusChange((int)playerType.basePlayer);
        pmNowStatus = playerType.basePlayer;
        ShowCatch();
    }
}
