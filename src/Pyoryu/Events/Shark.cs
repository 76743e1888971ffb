using System.Numerics;
using Pyoryu.Audio;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Platform.Engine;
using Pyoryu.Stations;
using Pyoryu.Survivor;

namespace Pyoryu.Events;

/// <summary>What a shark attack is after.</summary>
public enum target
{
    player = 0,
    raft = 1,
}

/// <summary>
/// The shark (event slot 1, from day 4): it swims in, dives, warns what it is after, leaps once and
/// either is beaten off by the spear or bites the castaway (−50 HP) or the raft (one or two
/// structures break), then swims away.
/// </summary>
public sealed class Shark : SpecificEvents
{
    public const int Slot = 1;
    public const float Step = 0.01f, StepWait = 0.01f, ArriveDistance = 0.01f;
    public const float DiveSeconds = 1f, WarningSeconds = 1.2f, SecondDiveSeconds = 1f, SplashSeconds = 0.5f, LeavePause = 0.5f;
    public const int BiteHp = -50, DeadlyHp = 50;
    /// <summary>Reaching this swimming spot starts the shark's music.</summary>
    public const int MusicSpot = 3;

    public static Shark shark { get => Core.HostState.Current.Shark!; set => Core.HostState.Current.Shark = value; }

    public SceneObject[] SwimmingSpots = Array.Empty<SceneObject>();
    public SceneObject[] LeaveSpots = Array.Empty<SceneObject>();
    public SceneObject SHARK = null!;
    public Animator SHARKanim = null!;
    public SceneObject JUMPSHARK = null!;
    public SceneObject Alarm = null!;
    public SpriteRenderer AlarmTarget = null!;
    public Sprite[] AlarmTargetSprite = Array.Empty<Sprite>();
    public SharkJumpOver jumpOverCheck = null!;
    public float speed = 1f;

    private target myTarget;

    // the swimming and leap loops wait 0.01 s every frame: one wait, made once
    private static readonly Wait StepPause = Wait.Seconds(StepWait);

    public target MyTarget => myTarget;

    /// <summary>The phase of the attack under way, for the window and the tests ("" when none).</summary>
    public string Phase { get; private set; } = "";

    public override void Awake() => shark = this;

    public override bool StartEvent()
    {
        callShark();
        return true;
    }

    public override void EndEvent()
    {
        SHARK.SetActive(false);
        Phase = "";
        EventCaption.Shark("");
        SoundManager.SM.UIsoundStringMain("");
        GameManager.GM.isEventOn[Slot] = false;
    }

    public void callShark()
    {
        myTarget = Random.Range(0, 3) == 2 ? target.raft : target.player;
        if (Player.instance.hasbuildStuff.Count == 0) myTarget = target.player;
        StartRoutine(sharkMove());
    }

    /// <summary>One swimming step towards a spot; true once within 0.01 units of it.</summary>
    public bool spotTospotMove(Vector2 end)
    {
        Vector2 to = end - SHARK.Position;
        if (to.LengthSquared() > 0f) SHARK.Translate(Vector2.Normalize(to) * (Step * speed));
        return Vector2.Distance(SHARK.Position, end) <= ArriveDistance;
    }

    private IEnumerator<Wait> sharkMove()
    {
        var sm = SoundManager.SM;
        // 1. in at the first spot, swimming (not diving)
        Phase = "approach";
        SHARK.Position = SwimmingSpots[0].Position;
        SHARKanim.SetBool("ready", false);
        SHARK.SetActive(true);
        // 2. along the approach path; the music starts at the fourth spot
        for (int i = 0; i <= SwimmingSpots.Length - 2; i++)
        {
            // swum here, not in a routine of its own: each leg would allocate one
            while (!spotTospotMove(SwimmingSpots[i + 1].Position)) yield return StepPause;
            if (i + 1 == MusicSpot)
            {
                sm.UIsoundStringMain(EventTexts.SharkMusic);
                sm.Play(aTag.SharkComingBGM);
            }
        }
        // 3. the dive
        Phase = "dive";
        EventCaption.Shark(EventTexts.SharkDuck);
        sm.Play(aTag.Shark_Splash1);
        SHARKanim.SetBool("ready", true);
        yield return Wait.Seconds(DiveSeconds);
        // 4. the warning: what it is after
        Phase = "warning";
        AlarmTarget.Sprite = AlarmTargetSprite[(int)myTarget];
        Alarm.SetActive(true);
        yield return Wait.Seconds(WarningSeconds);
        // 5. under again
        EventCaption.Shark(EventTexts.SharkDuck);
        yield return Wait.Seconds(SecondDiveSeconds);
        // 6. the leap
        Phase = "leap";
        EventCaption.Shark(EventTexts.SharkJump);
        sm.Play(aTag.Shark_Up);
        Alarm.SetActive(false);
        SHARK.SetActive(false);
        var jump = jumpOverCheck;
        jump.isAttacked = false;
        jump.sharkAttack = false;
        JUMPSHARK.SetActive(true);
        jump.SharkJumpAnim.SetBool(SharkJumpOver.AttackCompleteParam, true);
        bool hpControll = false;
        // 7. until the leap is over: the bite at most once
        while (true)
        {
            if (jump.isJumpOver)
            {
                EventCaption.Shark(EventTexts.SharkSplash);
                sm.Play(aTag.Shark_Splash2);
                jump.isJumpOver = false;
                jump.canAttack = true;
                SHARK.Position = LeaveSpots[0].Position;
                SHARK.SetActive(true);
                JUMPSHARK.SetActive(false);
                Phase = "splash";
                yield return Wait.Seconds(SplashSeconds);
                break;
            }
            if (jump.sharkAttack && !hpControll)
            {
                sm.Play(aTag.Shark_Bite);
                Scene.Input.Rumble(Content.Scenes.GameScene.Values.BiteRumble, Content.Scenes.GameScene.Values.RumbleSeconds);
                hpControll = true;
                Bite();
            }
            yield return StepPause;
        }
        // 8. away along the retreat path
        Phase = "retreat";
        EventCaption.Shark(EventTexts.SharkDuck);
        for (int i = 0; i <= LeaveSpots.Length - 2; i++)
        {
            while (!spotTospotMove(LeaveSpots[i + 1].Position)) yield return StepPause;
            yield return Wait.Seconds(LeavePause);
        }
        // 9.
        EndEvent();
    }

    /// <summary>The bite: the castaway loses 50 HP (the shark's ending at 50 or less), or one or two structures break.</summary>
    private void Bite()
    {
        var player = Player.instance;
        if (myTarget == target.player)
        {
            if (player.getHP <= DeadlyHp) GameManager.GM.callEnding(EndingName.Kill_by_Shark);
            player.setHP(BiteHp);
            var pm = PlayerMoving.PM;
            pm.PlayerStatusChange((int)playerType.Attacked);
            pm.pmNowStatus = playerType.Attacked;
            return;
        }
        var built = player.hasbuildStuff;
        if (built.Count == 0) return;
        DestroyManager.DM.sDestroy(built[Random.Range(0, built.Count)]);
        if (Random.Range(0, 2) == 0 && built.Count > 0)
            DestroyManager.DM.sDestroy(built[Random.Range(0, built.Count)]);
    }
}
