using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// The pictures of a scene at the pixel size the view needs: those shown now (what the next frame
/// draws), all of its own (its pictures and its animations' sprite keys), and the others its renderers
/// may be given in play. What is shown now goes on the atlas at once and lies together, so a frame
/// switches pages as little as it can; the scene's own and then the others are made ahead into the art
/// cache and go on the atlas as each is first drawn, so the pages hold what has been shown. The large pictures the scene does
/// not show at its start (a window, a backdrop of an ending or of the night) are <see cref="Later"/>:
/// made ahead into the art cache only, and put on the atlas when first shown, so the pages hold what
/// the scene shows and not every large picture it might.
/// </summary>
internal sealed record ScenePlan(HashSet<(Sprite, int, int)> Shown, HashSet<(Sprite, int, int)> Own, HashSet<(Sprite, int, int)> Others)
{
    public HashSet<(Sprite, int, int)> Later { get; init; } = new();
}

internal static class ScenePictures
{
    /// <summary>The scene's pictures sorted into what it shows now, its own and the others (the others hold none of its own).</summary>
    public static ScenePlan Plan(Scene scene, float viewScale)
    {
        var others = new HashSet<(Sprite, int, int)>();
        var own = Collect(scene, viewScale, others: others);
        others.ExceptWith(own);
        var shown = Collect(scene, viewScale, shownOnly: true);
        var later = new HashSet<(Sprite, int, int)>();
        foreach (var set in new[] { own, others })
            foreach (var k in set)
                if (!shown.Contains(k) && IsLarge(k)) later.Add(k);
        own.ExceptWith(later);
        others.ExceptWith(later);
        return new ScenePlan(shown, own, others) { Later = later };
    }

    /// <summary>Pictures this large are made ahead only into the art cache unless shown at once (the size of the atlas's large pictures).</summary>
    public static bool IsLarge((Sprite, int w, int h) k) => (long)(k.w + 2) * (k.h + 2) > TextureAtlas.LargeArea;

    /// <param name="shownOnly">Only the pictures of objects shown now (what the next frame draws).</param>
    /// <param name="others">Where the other pictures the renderers may be given in play go (left out when null).</param>
    public static HashSet<(Sprite, int, int)> Collect(Scene scene, float viewScale, bool shownOnly = false, HashSet<(Sprite, int, int)>? others = null)
    {
        var set = new HashSet<(Sprite, int, int)>();
        float ppu = Camera2D.PixelsPerUnit * viewScale;
        (Sprite, int, int) World(Sprite s) => Key(s, TextureStore.PixelSize(s.WorldSize, ppu * s.RasterScale));
        (Sprite, int, int) Ui(Sprite s, UIElement e) => Key(s, TextureStore.PixelSize(e.RectSize, viewScale * s.RasterScale));

        foreach (var sr in scene.FindAll<SpriteRenderer>())
        {
            if (sr.Sprite is { } s && (!shownOnly || sr.Object.ActiveInHierarchy)) set.Add(World(s));
            if (others is not null && sr.MayShow is { } may) foreach (var o in may) if (o is not null) others.Add(World(o));
        }
        foreach (var img in scene.FindAll<UIImage>())
        {
            if (img.Sprite is { } s && (!shownOnly || img.Object.ActiveInHierarchy)) set.Add(Ui(s, img));
            if (others is not null && img.MayShow is { } may) foreach (var o in may) if (o is not null) others.Add(Ui(o, img));
        }
        foreach (var anim in scene.FindAll<Animator>())
        {
            if (anim.Controller is null || (shownOnly && !anim.Object.ActiveInHierarchy)) continue;
            foreach (var state in anim.Controller.States.Values)
            {
                if (state.Clip is null) continue;
                foreach (var track in state.Clip.Tracks)
                {
                    if (track.Property != AnimProperty.Sprite) continue;
                    var target = track.Path.Length == 0 ? anim.Object : anim.Object.Find(track.Path);
                    if (target is null) continue;
                    foreach (var key in track.Keys)
                    {
                        if (key.Sprite is null) continue;
                        if (target.Get<SpriteRenderer>() is not null) set.Add(World(key.Sprite));
                        else if (target.Get<UIImage>() is { } img) set.Add(Ui(key.Sprite, img));
                    }
                }
            }
        }
        return set;
    }

    private static (Sprite, int, int) Key(Sprite s, (int w, int h) size) => (s, size.w, size.h);
}
