using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Survivor;

/// <summary>
/// The floating gain and loss notices: "+ 3" outlined in blue, "- 5" in red. Two fixed pools, screen
/// notices beside the gauges and world notices with an item picture; a notice's own animation hides
/// it at its end, which frees it. Notices that start at one spot while another from there is still up
/// stand side by side in lanes (so "- 10" and "- 5" landing at once on a gauge read as two), up to
/// <see cref="StackLanes"/> of them; one more takes the oldest's lane. Nothing is shown once the run is over.
/// </summary>
public sealed class UIpushAlarm : Behaviour
{
    public static UIpushAlarm UIAlarm { get => Core.HostState.Current.UIpushAlarm!; set => Core.HostState.Current.UIpushAlarm = value; }

    public SceneObject[] UIPushes = Array.Empty<SceneObject>();
    public Label[] UIPushesTextNum = Array.Empty<Label>();
    /// <summary>Each screen notice's solid backing, shown when it stands beside another (over its gauge's number).</summary>
    public SceneObject[] UIPushesBacking = Array.Empty<SceneObject>();
    public SceneObject[] Pushes = Array.Empty<SceneObject>();
    public SpriteRenderer[] PushesIcon = Array.Empty<SpriteRenderer>();
    public WorldText[] PushesTextNum = Array.Empty<WorldText>();

    /// <summary>From one lane to the next: screen notices in canvas pixels, world notices in world units at size 1.</summary>
    public Vector2 UIStackStep, StackStep;
    public int StackLanes = 1;

    private Color RED = new(0.57421875f, 0.1015625f, 0f, 1f);
    private Color BLUE = new(0f, 0.3359375f, 0.6875f, 1f);

    public const int WorldTextOrder = 60;

    /// <summary>What each slot of a pool holds: the spot it started at, its lane there, and when it started (a count).</summary>
    private sealed class Book
    {
        public Vector2[] Spot = Array.Empty<Vector2>();
        public int[] Lane = Array.Empty<int>();
        public long[] Started = Array.Empty<long>();

        public void Fit(int n)
        {
            if (Spot.Length == n) return;
            Spot = new Vector2[n];
            Lane = new int[n];
            Started = new long[n];
        }
    }

    private readonly Book _uiBook = new(), _worldBook = new();
    private long _started;

    public override void Awake()
    {
        UIAlarm = this;
        MakeNoticeTexts();
    }

    public override void Start()
    {
        _uiBook.Fit(UIPushes.Length);
        _worldBook.Fit(Pushes.Length);
    }

    /// <summary>A free slot, or when every notice is up the one that started first, which starts over.</summary>
    private int selectLatest(SceneObject[] pool, Book book)
    {
        book.Fit(pool.Length);
        int oldest = 0;
        for (int i = 0; i < pool.Length; i++)
        {
            if (!pool[i].ActiveSelf) return i;
            if (book.Started[i] < book.Started[oldest]) oldest = i;
        }
        pool[oldest].SetActive(false);
        return oldest;
    }

    public int selectLatestIndexUI() => selectLatest(UIPushes, _uiBook);
    public int selectLatestIndex() => selectLatest(Pushes, _worldBook);

    /// <summary>Takes a slot for a notice starting at a spot and gives its lane there: the first lane no notice from that spot is in.</summary>
    private int Take(SceneObject[] pool, Book book, Vector2 spot, out int lane)
    {
        book.Fit(pool.Length);
        int taken = 0, oldestHere = -1;
        for (int i = 0; i < pool.Length; i++)
        {
            if (!pool[i].ActiveSelf || Vector2.DistanceSquared(book.Spot[i], spot) > 1e-6f) continue;
            taken |= 1 << book.Lane[i];
            if (oldestHere < 0 || book.Started[i] < book.Started[oldestHere]) oldestHere = i;
        }
        int lanes = Math.Clamp(StackLanes, 1, 30);
        lane = 0;
        while (lane < lanes && (taken & (1 << lane)) != 0) lane++;
        int slot;
        if (lane == lanes)
        {
            // every lane here is in use: the oldest notice of this spot gives up its slot and its lane
            slot = oldestHere;
            lane = book.Lane[slot];
            pool[slot].SetActive(false);
        }
        else slot = selectLatest(pool, book);
        book.Spot[slot] = spot;
        book.Lane[slot] = lane;
        book.Started[slot] = ++_started;
        return slot;
    }

    // "+3", "-12": the amounts a notice shows are made once each, so a notice allocates nothing
    private const int NoticeTextRange = 1000;
    private static readonly string?[] NoticeTexts = new string?[2 * NoticeTextRange + 1];

    private static string TextOf(int num)
    {
        if (num <= -NoticeTextRange || num >= NoticeTextRange) return (num < 0 ? GameTexts.Loss : GameTexts.Gain) + Math.Abs((long)num);
        return NoticeTexts[num + NoticeTextRange] ??= (num < 0 ? GameTexts.Loss : GameTexts.Gain) + Math.Abs((long)num);
    }

    /// <summary>Makes the texts of the small amounts ahead, so the first notices of a run allocate nothing either.</summary>
    private static void MakeNoticeTexts()
    {
        for (int n = -100; n <= 100; n++) TextOf(n);
    }

    /// <summary>A screen notice at a canvas position (the place of a gauge).</summary>
    public void callPushUI(Vector2 tra, int num)
    {
        if (GameManager.GM.isGameOver) return;
        int i = Take(UIPushes, _uiBook, tra, out int lane);
        var o = UIPushes[i];
        o.SetActive(true);
        o.LocalPosition = tra + lane * UIStackStep;
        if (i < UIPushesBacking.Length) UIPushesBacking[i].SetActive(lane > 0);
        UIPushesTextNum[i].Text = TextOf(num);
        UIPushesTextNum[i].OutlineColor = num < 0 ? RED : BLUE;
    }

    /// <summary>A screen notice at a canvas element (a gauge or a tool panel).</summary>
    public void callPushUI(UIElement at, int num) => callPushUI(at.CanvasCenter, num);

    /// <summary>A world notice with an item picture near a place in the world.</summary>
    public void callPush(Vector2 tra, Sprite? icon, int num, float size)
    {
        if (GameManager.GM.isGameOver) return;
        var spot = tra + new Vector2(size < 1f ? 0.1f : -0.5f, num < 0 ? 1.2f : 0.2f);
        int i = Take(Pushes, _worldBook, spot, out int lane);
        var o = Pushes[i];
        o.LocalScale = new Vector2(size, size);
        o.Position = spot + lane * size * StackStep;
        o.SetActive(true);
        PushesIcon[i].Sprite = icon;
        PushesTextNum[i].Text = TextOf(num);
        PushesTextNum[i].OutlineColor = num < 0 ? RED : BLUE;
        PushesTextNum[i].SortingOrder = WorldTextOrder;
    }

    public void callPush(SceneObject tra, Sprite? icon, int num, float size) => callPush(tra.Position, icon, num, size);
}

/// <summary>On every notice: its animation's last event hides the notice, which returns it to its pool.</summary>
public sealed class pushGone : Behaviour
{
    public SceneObject motherObj = null!;

    public void LetsGone() => motherObj.SetActive(false);
}
