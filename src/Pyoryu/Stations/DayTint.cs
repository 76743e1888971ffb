using Pyoryu.Core;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Stations;

/// <summary>
/// Tints the sea, the clouds, the raft and the castaway with the hour, so they match the turning sky:
/// cool and dim at night, warm at dawn and dusk, plain by day. A colour animation of a tinted picture
/// (a flash when hurt) still shows: animators apply after the frame hooks.
/// </summary>
public sealed class DayTint : Behaviour
{
    public SpriteRenderer[] Targets = Array.Empty<SpriteRenderer>();

    /// <summary>Objects whose every picture, children included, is tinted too (gathered once, at start).</summary>
    public SceneObject[] Trees = Array.Empty<SceneObject>();

    public override void Start()
    {
        if (Trees.Length == 0) return;
        var all = new List<SpriteRenderer>(Targets);
        foreach (var tree in Trees)
            foreach (var sr in tree.GetInChildren<SpriteRenderer>())
                if (!all.Contains(sr)) all.Add(sr);
        Targets = all.ToArray();
    }

    // the tint at each hour mark, blended in between (0:00 … 24:00)
    public static readonly (float hour, Color tint)[] Marks =
    {
        (0f, new Color(0.50f, 0.56f, 0.78f)),
        (4.5f, new Color(0.52f, 0.58f, 0.80f)),
        (6f, new Color(1.00f, 0.84f, 0.78f)),
        (8f, Color.White),
        (16.5f, Color.White),
        (18f, new Color(1.00f, 0.80f, 0.66f)),
        (19.5f, new Color(0.56f, 0.60f, 0.82f)),
        (24f, new Color(0.50f, 0.56f, 0.78f)),
    };

    public static Color At(float hours)
    {
        for (int i = 1; i < Marks.Length; i++)
        {
            if (hours > Marks[i].hour) continue;
            var (h0, c0) = Marks[i - 1];
            var (h1, c1) = Marks[i];
            return Color.Lerp(c0, c1, (hours - h0) / (h1 - h0));
        }
        return Marks[^1].tint;
    }

    public override void Update()
    {
        var gm = GameManager.GM;
        if (gm is null) return;
        var d = gm._myGamePlayData;
        var tint = At(Math.Clamp(d.hour + d.min / 60f, 0f, 24f));
        for (int i = 0; i < Targets.Length; i++) Targets[i].Color = tint.WithAlpha(Targets[i].Color.A);
    }
}
