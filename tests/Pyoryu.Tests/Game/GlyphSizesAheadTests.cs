using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Rendering;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

/// <summary>
/// A world text is drawn at the size its animated scale gives it, and the window makes its glyphs at
/// every size its animators may scale it to as the scene starts: a notice's number that pops in must
/// never be drawn at a size outside that range, or the frame that shows it makes a font size anew.
/// </summary>
public class GlyphSizesAheadTests
{
    [Fact]
    public void Every_size_a_world_notice_number_is_drawn_at_in_play_lies_within_the_range_warmed_at_the_start()
    {
        using var run = new GameRun(seed: 5);
        var texts = run.Host.Scene.FindAll<WorldText>().Where(t => t.MayShow is not null).ToList();
        Assert.NotEmpty(texts);
        var range = texts.ToDictionary(t => t, t => (start: ScaleOf(t.Object), span: SceneRenderer.AnimatedScale(t.Object)));
        Assert.All(range.Values, r => Assert.True(r.span.lo < 1f && r.span.hi > 1f, $"the notice's pop is found ({r.span})"));

        float least = float.MaxValue, most = 0f;
        int seen = 0;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            if (frame % 20 == 0) UIpushAlarm.UIAlarm.callPush(new Vector2(frame % 7 - 3, 0f), null, frame % 40 == 0 ? 1 : -1, 1f); // an item's notice floats up
            run.Host.Frame();
            foreach (var t in texts)
            {
                if (!t.Object.ActiveInHierarchy || t.Text.Length == 0) continue;
                var (start, (lo, hi)) = range[t];
                float f = ScaleOf(t.Object) / start;
                Assert.InRange(f, lo - 1e-4f, hi + 1e-4f);
                least = MathF.Min(least, f);
                most = MathF.Max(most, f);
                seen++;
            }
        }
        Assert.True(seen > 0, "a world notice was shown");
        Assert.True(least < 0.9f && most > 1.05f, $"the stretch saw notices pop ({least}..{most})");
    }

    private static float ScaleOf(SceneObject o)
    {
        var m = o.WorldMatrix;
        return MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    }
}
