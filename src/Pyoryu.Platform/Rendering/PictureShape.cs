namespace Pyoryu.Platform.Rendering;

/// <summary>
/// Where a picture has ink and where it is solid, worked out once when it is placed on the atlas, so a
/// frame draws fewer pixels: a picture is drawn as the column runs that hold ink (each cut to its inked
/// rows, with fully clear columns between them, so no two runs share an edge), and the rows that are
/// solid across the whole width hide what lies under them.
/// </summary>
internal sealed class PictureShape
{
    /// <summary>Pictures smaller than this are drawn whole: cutting them saves nothing.</summary>
    public const int MinArea = 96 * 96;

    /// <summary>Clear gaps narrower than this do not split a run.</summary>
    public const int MinGap = 12;

    /// <summary>Clear pixels kept around a run's ink (less than half of <see cref="MinGap"/>, so runs never meet).</summary>
    public const int Margin = 2;

    /// <summary>At most this many runs; narrower gaps are closed first.</summary>
    public const int MaxRuns = 12;

    private PictureShape(int w, int h, Run[] runs, int solidTop, int solidBottom)
    {
        Width = w;
        Height = h;
        Runs = runs;
        SolidTop = solidTop;
        SolidBottom = solidBottom;
    }

    /// <summary>A block of the picture (its own pixel coordinates, end exclusive) that holds all the ink of its columns.</summary>
    public readonly record struct Run(int X0, int X1, int Y0, int Y1);

    public Run[] Runs { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The longest range of rows in which every pixel is opaque (end exclusive; empty when none).</summary>
    public int SolidTop { get; }
    public int SolidBottom { get; }
    public bool HasSolidRows => SolidBottom > SolidTop;

    /// <summary>The shape of a w×h picture of RGBA bytes, or null when it is too small to be worth cutting.</summary>
    public static PictureShape? Of(int w, int h, ReadOnlySpan<byte> rgba)
    {
        if (w * h < MinArea) return null;
        // which columns hold ink, and which rows are solid
        Span<bool> inked = w <= 4096 ? stackalloc bool[w] : new bool[w];
        int bestTop = 0, bestBottom = 0, runTop = -1;
        for (int y = 0; y < h; y++)
        {
            var row = rgba.Slice(y * w * 4, w * 4);
            bool solid = true;
            for (int x = 0; x < w; x++)
            {
                byte a = row[x * 4 + 3];
                if (a != 0) inked[x] = true;
                if (a != 255) solid = false;
            }
            if (solid) { if (runTop < 0) runTop = y; }
            else runTop = -1;
            if (runTop >= 0 && y + 1 - runTop > bestBottom - bestTop) { bestTop = runTop; bestBottom = y + 1; }
        }
        // column runs, split only at clear gaps wide enough
        var spans = new List<(int x0, int x1)>();
        for (int x = 0; x < w;)
        {
            if (!inked[x]) { x++; continue; }
            int x0 = x;
            while (x < w && inked[x]) x++;
            if (spans.Count > 0 && x0 - spans[^1].x1 < MinGap) spans[^1] = (spans[^1].x0, x);
            else spans.Add((x0, x));
        }
        while (spans.Count > MaxRuns)
        {
            int narrowest = 1;
            for (int i = 2; i < spans.Count; i++)
                if (spans[i].x0 - spans[i - 1].x1 < spans[narrowest].x0 - spans[narrowest - 1].x1) narrowest = i;
            spans[narrowest - 1] = (spans[narrowest - 1].x0, spans[narrowest].x1);
            spans.RemoveAt(narrowest);
        }
        var runs = new Run[spans.Count];
        for (int i = 0; i < spans.Count; i++)
        {
            var (x0, x1) = spans[i];
            int top = 0, bottom = h;
            while (top < bottom && RowClear(rgba, w, top, x0, x1)) top++;
            while (bottom > top && RowClear(rgba, w, bottom - 1, x0, x1)) bottom--;
            // two clear pixels more on each side: filtering spreads the edge of the ink a pixel out
            runs[i] = new Run(Math.Max(0, x0 - Margin), Math.Min(w, x1 + Margin), Math.Max(0, top - Margin), Math.Min(h, bottom + Margin));
        }
        return new PictureShape(w, h, runs, bestTop, bestBottom);
    }

    private static bool RowClear(ReadOnlySpan<byte> rgba, int w, int y, int x0, int x1)
    {
        for (int x = x0; x < x1; x++)
            if (rgba[(y * w + x) * 4 + 3] != 0) return false;
        return true;
    }

    /// <summary>The share of the picture's pixels its runs cover.</summary>
    public float DrawnShare
    {
        get
        {
            long area = 0;
            foreach (var r in Runs) area += (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
            return area / (float)((long)Width * Height);
        }
    }
}
