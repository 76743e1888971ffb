using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Rendering;

internal sealed partial class SceneRenderer
{
    private Scene? _glyphsFor;
    private float _glyphsAt;
    private readonly Queue<(bool bold, float px, string chars)> _glyphWork = new();
    private const int GlyphChunk = 64;
    private readonly HashSet<(bool bold, int px, string chars)> _glyphsQueued = new();

    // As a scene starts (or the view changes size): the glyphs of the characters its texts may be given
    // in play are made in its first frames, a little in each, so a clock, a count or a caption that
    // changes later makes none in its frame, and the scene's first frame is not held up by them.
    private void WarmGlyphs(Scene scene)
    {
        (_glyphsFor, _glyphsAt) = (scene, _scale);
        _glyphWork.Clear();
        _glyphsQueued.Clear();
        foreach (var label in scene.FindAll<Label>())
        {
            if (label.MayShow is not { } chars) continue;
            QueueGlyphs(label.Bold, label.FontSize * _scale, chars);
            _texts.Reserve(label);
        }
        float ppu = Camera2D.PixelsPerUnit * _scale;
        foreach (var wt in scene.FindAll<WorldText>())
        {
            if (wt.MayShow is not { } chars) continue;
            float px = wt.Size * ppu * ScaleOf(wt.Object);
            QueueGlyphs(wt.Bold, px, chars);
            _texts.Reserve(wt);
            // a world text is drawn at the size its animated scale gives it (a notice pops in)
            var (lo, hi) = AnimatedScale(wt.Object);
            int own = (int)MathF.Round(px), from = Math.Max(4, (int)MathF.Round(px * lo)), to = (int)MathF.Round(px * hi);
            for (int size = from; size <= to; size++)
                if (size != own) QueueGlyphs(wt.Bold, size, chars);
        }
    }

    /// <summary>
    /// How far the animators on an object and its parents may scale it, from the scale it has now: the
    /// least and the most of every scale key of a track that moves the object or one of its parents.
    /// </summary>
    internal static (float lo, float hi) AnimatedScale(SceneObject o)
    {
        float lo = 1f, hi = 1f;
        for (var a = o; a is not null; a = a.Parent)
        {
            if (a.Get<Animator>()?.Controller is not { } controller) continue;
            foreach (var state in controller.States.Values)
            {
                if (state.Clip is not { } clip) continue;
                foreach (var track in clip.Tracks)
                {
                    if (track.Property != AnimProperty.Scale) continue;
                    var target = track.Path.Length == 0 ? a : a.Find(track.Path);
                    if (target is null || !IsSelfOrAbove(target, o)) continue;
                    float now = MathF.Abs(target.LocalScale.X);
                    if (now < 1e-6f) continue;
                    foreach (var key in track.Keys)
                    {
                        float f = MathF.Abs(key.Value.X) / now;
                        lo = MathF.Min(lo, f);
                        hi = MathF.Max(hi, f);
                    }
                }
            }
        }
        return (MathF.Max(lo, 0.25f), MathF.Min(hi, 4f)); // within reason: a text is not warmed at every size there is
    }

    private static bool IsSelfOrAbove(SceneObject candidate, SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (ReferenceEquals(x, candidate)) return true;
        return false;
    }

    // in pieces of whole lines; a long line is cut with one character shared, so each pair in it is kept
    private void QueueGlyphs(bool bold, float px, string chars)
    {
        if (!_glyphsQueued.Add((bold, (int)MathF.Round(px), chars))) return; // many texts share a size and a set (the notices)
        int start = 0;
        while (start < chars.Length)
        {
            int end = Math.Min(chars.Length, start + GlyphChunk);
            if (end < chars.Length)
            {
                int line = chars.LastIndexOf('\n', end - 1, end - start);
                if (line > start) end = line + 1;
            }
            _glyphWork.Enqueue((bold, px, chars.Substring(start, end - start)));
            start = end < chars.Length && chars[end - 1] != '\n' ? end - 1 : end;
        }
    }

    private void WarmSomeGlyphs()
    {
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 1000; // a millisecond a frame
        while (_glyphWork.Count > 0 && System.Diagnostics.Stopwatch.GetTimestamp() < until)
        {
            var (bold, px, chars) = _glyphWork.Dequeue();
            _texts.Warm(bold, px, chars);
        }
    }
}
