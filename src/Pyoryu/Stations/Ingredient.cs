using System.Numerics;
using Pyoryu.Audio;
using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Stations;

/// <summary>
/// One piece of floating debris. It waits still off the right edge, then drifts left until it is
/// tapped (one energy, one item or a find) or passes the left edge; either way it is rolled again
/// and placed off the right edge once more. Pieces are never made or destroyed during play.
/// </summary>
public sealed class Ingredient : Behaviour
{
    /// <summary>The <see cref="StuffName"/> value this piece carries.</summary>
    public int itemNum;

    public Body rigid = null!;

    /// <summary>The solid shape; off while the piece waits at its spawn point.</summary>
    public CircleShape hardCollider = null!;

    /// <summary>The floating picture (on a child object that bobs, so the body alone moves the piece).</summary>
    public SpriteRenderer sprite = null!;

    /// <summary>Where the piece is tapped; its drawing order follows the picture's.</summary>
    public TapShape tapShape = null!;

    // where a piece waits before it drifts: x from spawnX to spawnX + spawnSpreadX, y between the two
    public float spawnX = 13f;
    public float spawnSpreadX = 15f;
    public float spawnMinY = -5f;
    public float spawnMaxY = 0f;

    // pieces low on the screen float in front of the raft, the others behind it
    public float frontBelowY = -1.6f;
    public int frontOrder = 8;
    public int backOrder = -10;

    /// <summary>Drift speed is this times the piece's speed factor, to the left.</summary>
    public const float DriftPerSpeed = 0.5f;

    /// <summary>Waits are whole steps of half a second: 0, 0.5, … 7.0 s.</summary>
    public const float WaitStep = 0.5f;
    public const int WaitSteps = 15;

    private float floatingSpeed = 3f;
    private Routine? waitingRoutine;
    private Func<int, int, int> draw = null!;

    /// <summary>The speed factor of the current drift (3 or 4).</summary>
    public float FloatingSpeed => floatingSpeed;

    /// <summary>How long the piece waits after its last spawn, seconds of game time.</summary>
    public float WaitTime { get; private set; }

    /// <summary>Still at the spawn point, solid shape off.</summary>
    public bool IsWaiting => !hardCollider.Enabled;

    /// <summary>The velocity of a piece drifting on its own.</summary>
    public Vector2 DriftVelocity => new(-DriftPerSpeed * floatingSpeed, 0f);

    public override void Awake() => draw = Random.Range;

    /// <summary>Rolls a new speed, wait, place and item, and shows the item's picture.</summary>
    public void initialize()
    {
        floatingSpeed = Random.Range(3, 5);
        // a piece recycled before its wait was over must not be let go by the older wait
        StopRoutine(waitingRoutine);
        float waitTime = Random.Range(0, WaitSteps) * WaitStep;
        _wait = (WaitThenDrift)(_wait ?? new WaitThenDrift(this)).Reuse();
        _wait.Length = waitTime;
        waitingRoutine = _wait.StartOn(this);
        var at = new Vector2(spawnX + Random.Range(0f, spawnSpreadX), Random.Range(spawnMinY, spawnMaxY));
        Object.Position = at;
        itemNum = (int)ItemFor(Random.Range(0, 100), draw);
        var icons = InventoryManager.IM.ItemIcons;
        // wet and dry wire look the same in the water
        sprite.Sprite = icons[itemNum == (int)StuffName.Wire_Wet ? (int)StuffName.Wire : itemNum];
        int order = at.Y < frontBelowY ? frontOrder : backOrder;
        sprite.SortingOrder = order;
        tapShape.SortingOrder = order;
    }

    /// <summary>
    /// What a spawn roll r in [0, 100) carries; <paramref name="draw"/> gives the second integer in [a, b)
    /// where a band needs one. Scrap comes out of the top band and the common band.
    /// </summary>
    public static StuffName ItemFor(int r, Func<int, int, int> draw)
    {
        if (r >= 98) return StuffName.Tressure_Box;
        if (r >= 96) return StuffName.Scrap;
        if (r >= 93) return draw(0, 2) == 0 ? StuffName.Wire : StuffName.Wire_Wet;
        if (r >= 91) return StuffName.vita400;
        return draw(0, 6) switch
        {
            0 => StuffName.Wood_Stick,
            1 => StuffName.Wood_Plate,
            2 => StuffName.Glass,
            3 => StuffName.Scrap,
            4 => StuffName.Vinyl,
            _ => StuffName.Cloth,
        };
    }

    // the wait is made once and started again at every spawn, so recycling a piece allocates nothing
    private WaitThenDrift? _wait;

    /// <summary>Holds the piece still, without its solid shape, for a while of game time; then it drifts.</summary>
    private sealed class WaitThenDrift(Ingredient piece) : RoutineBody
    {
        /// <summary>Seconds of game time the piece waits; set before each start.</summary>
        public float Length;

        protected override RoutineBody Fresh() => new WaitThenDrift(piece);

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    piece.WaitTime = Length;
                    piece.hardCollider.Enabled = false;
                    piece.rigid.Velocity = Vector2.Zero;
                    Current = Wait.Seconds(Length);
                    Step = 1;
                    return true;
                case 1:
                    piece.hardCollider.Enabled = true;
                    piece.rigid.Velocity = piece.DriftVelocity;
                    piece.waitingRoutine = null;
                    Step = 2;
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>Collects the piece, unless the bag or the treasure popup is open or the castaway has no energy.</summary>
    public override void OnTapped()
    {
        var gm = GameManager.GM;
        var im = InventoryManager.IM;
        var player = Player.instance;
        if (im.isInventoryWindowOn) return;
        if (gm.TressureTab.GetBool("Open")) return;
        if (player.getEnergy <= 0) return;
        gm.FireObj?.OffUI(false);

        player.setEnergy(-1);
        SoundManager.SM.Play(aTag.itemGet);
        int a = Random.Range(0, 100);
        if (itemNum == (int)StuffName.Vinyl)
        {
            if (a <= 1) gm.JellyFish();
            else if (a <= 3) gm.Snack();
        }
        if (itemNum == (int)StuffName.Tressure_Box) gm.Tressure(); // the box opens into its reward and is never kept
        else im.addItem((StuffName)itemNum, 1);
        UIpushAlarm.UIAlarm.callPush(gm.Bag, im.ItemIcons[itemNum], 1, 0.8f);
        initialize();
    }

    /// <summary>After any bump the piece drifts straight left again at its own speed.</summary>
    public override void OnCollisionEnded(Body other)
    {
        // a piece that has just been recycled is parted from its neighbour by its shape going off: it keeps waiting
        if (IsWaiting) return;
        rigid.Velocity = DriftVelocity;
    }
}
