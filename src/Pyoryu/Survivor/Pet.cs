using System.Numerics;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Survivor;

/// <summary>
/// The castaway's little companion: it idles at one of four spots and now and then wanders to
/// another, drawn in front of the castaway when it stands lower on the screen and behind it otherwise.
/// </summary>
public sealed class Pet : Behaviour, ISpotWalker
{
    public enum idleType { baseIdle = 0, Walk = 1 }

    public const int FrontOrder = 7, BehindOrder = 5;

    public float idleSwitchingCool = 3f;
    public Vector2[] idleSpots = Array.Empty<Vector2>();
    public SceneObject PetObj = null!;
    public SceneObject PlayerPos = null!;
    public Animator Petanim = null!;
    public bool isIdlePlaying;
    public int mySpot;
    public float idleSwitchTB;

    private SpriteRenderer _picture = null!;
    // one step of a walk; the wait holds no state, so every step reuses it
    private static readonly Wait WalkStep = Wait.Seconds(0.01f);

    public override void Start()
    {
        _picture = PetObj.Require<SpriteRenderer>();
        idleSwitchTB = (float)Time.Time;
        isIdlePlaying = false;
        PetObj.Position = idleSpots[3];
        mySpot = 3;
    }

    public override void Update()
    {
        var player = PlayerPos;
        float a = player.Position.Y - player.LocalScale.Y;
        float b = PetObj.Position.Y - PetObj.LocalScale.Y / 2f;
        _picture.SortingOrder = a > b ? FrontOrder : BehindOrder;

        if (isIdlePlaying) return;
        if (Time.Time - idleSwitchTB > idleSwitchingCool)
        {
            int r = Random.Range(0, 100);
            IdleMove(r >= 60 ? idleType.Walk : idleType.baseIdle);
            idleSwitchTB = (float)Time.Time;
        }
    }

    public void IdleMove(idleType type)
    {
        if (type == idleType.Walk)
        {
            isIdlePlaying = true;
            StartWalking();
            Petanim.SetInteger("randMoving", 1);
        }
        else
        {
            Petanim.SetInteger("randMoving", 0);
            isIdlePlaying = false;
        }
    }

    // the walk is made once and started again at every wander, so wandering allocates nothing
    private SpotWalk? _walk;

    /// <summary>Walks straight to another spot, 0.01 ÷ <see cref="idleSwitchingCool"/> units per step.</summary>
    private void StartWalking()
    {
        _walk = (SpotWalk)(_walk ?? new SpotWalk(this, WalkStep)).Reuse();
        _walk.StartOn(this);
    }

    /// <summary>Picks the next spot (never the current one) and turns to face it; gives the spot and one step towards it.</summary>
    void ISpotWalker.BeginWalk(out Vector2 target, out Vector2 step)
    {
        mySpot = SpotWalk.OtherSpot(Random, idleSpots.Length, mySpot);
        target = idleSpots[mySpot];
        // it turns to face the way it goes
        _picture.FlipX = target.X - PetObj.Position.X < 0f;
        step = SpotWalk.StepTowards(PetObj.Position, target, idleSwitchingCool);
    }

    /// <summary>One step of a walk; true once the pet stands close to the spot.</summary>
    bool ISpotWalker.WalkOn(Vector2 target, Vector2 step)
    {
        PetObj.Position += step;
        return Vector2.Distance(PetObj.Position, target) < 0.2f;
    }

    void ISpotWalker.Arrived() => IdleMove(idleType.baseIdle);
}
