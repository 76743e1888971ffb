using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Rendering;

/// <summary>Every picture a scene can show (its pictures, the others its renderers may be given, its animations' sprite keys), at the pixel size the view needs.</summary>
internal static class ScenePictures
{
    /// <param name="shownOnly">Only the pictures of objects shown now (what the next frame draws).</param>
    /// <param name="others">With the other pictures the renderers may be given in play.</param>
    public static HashSet<(Sprite, int, int)> Collect(Scene scene, float viewScale, bool shownOnly = false, bool others = true)
    {
        var set = new HashSet<(Sprite, int, int)>();
        float ppu = Camera2D.PixelsPerUnit * viewScale;
        void World(Sprite s) => set.Add(Key(s, TextureStore.PixelSize(s.WorldSize, ppu * s.RasterScale)));
        void Ui(Sprite s, UIElement e) => set.Add(Key(s, TextureStore.PixelSize(e.RectSize, viewScale * s.RasterScale)));

        foreach (var sr in scene.FindAll<SpriteRenderer>())
        {
            if (sr.Sprite is { } s && (!shownOnly || sr.Object.ActiveInHierarchy)) World(s);
            if (others && !shownOnly && sr.MayShow is { } may) foreach (var o in may) if (o is not null) World(o);
        }
        foreach (var img in scene.FindAll<UIImage>())
        {
            if (img.Sprite is { } s && (!shownOnly || img.Object.ActiveInHierarchy)) Ui(s, img);
            if (others && !shownOnly && img.MayShow is { } may) foreach (var o in may) if (o is not null) Ui(o, img);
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
                        if (target.Get<SpriteRenderer>() is not null) World(key.Sprite);
                        else if (target.Get<UIImage>() is { } img) Ui(key.Sprite, img);
                    }
                }
            }
        }
        return set;
    }

    /// <summary>
    /// What the scene may show beyond <paramref name="shown"/>: its own pictures, then the others its
    /// renderers may be given (made after them, so the scene's own lie together on the atlas pages and a
    /// frame switches pages as little as before).
    /// </summary>
    public static (HashSet<(Sprite, int, int)> own, HashSet<(Sprite, int, int)> others) Later(Scene scene, float viewScale, HashSet<(Sprite, int, int)> shown)
    {
        var own = Collect(scene, viewScale, others: false);
        own.ExceptWith(shown);
        var more = Collect(scene, viewScale);
        more.ExceptWith(shown);
        more.ExceptWith(own);
        return (own, more);
    }

    private static (Sprite, int, int) Key(Sprite s, (int w, int h) size) => (s, size.w, size.h);
}
