using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Survivor;

/// <summary>
/// The floating gain and loss notices: "+ 3" outlined in blue, "- 5" in red. Two fixed pools, screen
/// notices beside the gauges and world notices with an item picture; a notice's own animation hides
/// it at its end, which frees it. Nothing is shown once the run is over.
/// </summary>
public sealed class UIpushAlarm : Behaviour
{
    public static UIpushAlarm UIAlarm { get => Core.HostState.Current.UIpushAlarm!; set => Core.HostState.Current.UIpushAlarm = value; }

    public SceneObject[] UIPushes = Array.Empty<SceneObject>();
    public Label[] UIPushesTextNum = Array.Empty<Label>();
    public SceneObject[] Pushes = Array.Empty<SceneObject>();
    public SpriteRenderer[] PushesIcon = Array.Empty<SpriteRenderer>();
    public WorldText[] PushesTextNum = Array.Empty<WorldText>();

    private Color RED = new(0.57421875f, 0.1015625f, 0f, 1f);
    private Color BLUE = new(0f, 0.3359375f, 0.6875f, 1f);

    public const int WorldTextOrder = 60;

    public override void Awake()
    {
        UIAlarm = this;
        MakeNoticeTexts();
    }

    private static int selectLatest(SceneObject[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
            if (!pool[i].ActiveSelf) return i;
        pool[0].SetActive(false); // every notice is up: the oldest slot starts over
        return 0;
    }

    public int selectLatestIndexUI() => selectLatest(UIPushes);
    public int selectLatestIndex() => selectLatest(Pushes);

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
        int i = selectLatestIndexUI();
        var o = UIPushes[i];
        o.SetActive(true);
        o.LocalPosition = tra;
        UIPushesTextNum[i].Text = TextOf(num);
        UIPushesTextNum[i].OutlineColor = num < 0 ? RED : BLUE;
    }

    /// <summary>A screen notice at a canvas element (a gauge or a tool panel).</summary>
    public void callPushUI(UIElement at, int num) => callPushUI(at.CanvasCenter, num);

    /// <summary>A world notice with an item picture near a place in the world.</summary>
    public void callPush(Vector2 tra, Sprite? icon, int num, float size)
    {
        if (GameManager.GM.isGameOver) return;
        int i = selectLatestIndex();
        var o = Pushes[i];
        o.LocalScale = new Vector2(size, size);
        o.Position = tra + new Vector2(size < 1f ? 0.1f : -0.5f, num < 0 ? 1.2f : 0.2f);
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
