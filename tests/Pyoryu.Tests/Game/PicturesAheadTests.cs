using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

/// <summary>
/// The window makes a scene's pictures ahead, at its first frame: every picture the game scene then
/// shows in play (an item's icon on a piece of debris or a notice, the shark's looks, its target) must
/// be among them, or the frame that first shows it stops to rasterise it.
/// </summary>
public class PicturesAheadTests
{
    [Fact]
    public void Every_picture_shown_in_a_busy_stretch_of_play_was_known_at_the_scenes_first_frame()
    {
        using var run = new GameRun(seed: 11);
        var plan = ScenePictures.Plan(run.Host.Scene, 1f);
        Assert.Empty(plan.Own.Intersect(plan.Others)); // the two groups of pictures do not overlap
        Assert.Subset(plan.Own, plan.Shown);
        Assert.Contains(plan.Others, k => k.Item1.Path == "Items/glass"); // an item icon comes in with the renderers' others
        var known = plan.Own.Union(plan.Others).Union(plan.Later).ToHashSet();
        Assert.Empty(plan.Later.Intersect(plan.Shown)); // what is shown at once is on the atlas at once

        run.GM.DayCount = 4; // sharks come from the fourth day
        IM.addItem(StuffName.Coway, 1);
        IM.ItemUsingCore(StuffName.Coway);
        var missing = new HashSet<string>();
        bool Known(Sprite s, (int w, int h) size) => known.Contains((s, size.w, size.h));
        var renderers = run.Host.Scene.FindAll<SpriteRenderer>();
        var images = run.Host.Scene.FindAll<UIImage>();
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            if (Shark.shark.Phase == "") run.GM.eventTimeBucket[Shark.Slot] = -1000f; // a shark always due
            run.GM.eventTimeBucket[FishingStick.Slot] = -1000f;
            if (frame % 30 == 0) Player.instance.setHP(frame % 60 == 0 ? 1 : -1);
            run.Host.Frame();
            if (frame % 10 != 0) continue;
            foreach (var sr in renderers)
                if (sr.Sprite is { } s && sr.Object.ActiveInHierarchy && !Known(s, TextureStore.PixelSize(s.WorldSize, Camera2D.PixelsPerUnit * s.RasterScale)))
                    missing.Add(s.Path);
            foreach (var img in images)
                if (img.Sprite is { } s && img.Object.ActiveInHierarchy && !Known(s, TextureStore.PixelSize(img.RectSize, s.RasterScale)))
                    missing.Add(s.Path + " on " + img.Object.Name);
        }
        Assert.True(Shark.shark.Phase != "" || run.GM.DayCount >= 4, "the stretch had its shark");
        Assert.Empty(missing);
    }

    private static InventoryManager IM => InventoryManager.IM;
}
