namespace Pyoryu.Platform.Rendering;

/// <summary>A quad's box on screen: left, top, right, bottom.</summary>
internal readonly record struct ScreenRect(float X0, float Y0, float X1, float Y1)
{
    public bool Touches(in ScreenRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
}

/// <summary>
/// Quads that lie apart on screen can be drawn in another order without a pixel changing. Each quad has
/// a key (its page, and whether it is drawn nearest or filtered): where the key changes, a batch ends.
/// There, later quads of the key in use are brought up past the quads they do not touch, so a run such
/// as plate, text, plate, text (two pages) becomes plates then texts: two batches, not four.
/// A quad never passes one it touches, so whatever overlaps keeps its order.
/// </summary>
internal static class PageGrouping
{
    /// <summary>How far ahead a quad of the key in use is looked for (a frame's list is short; this keeps it cheap).</summary>
    public const int Reach = 64;

    /// <summary>
    /// Puts into <paramref name="order"/> (as long as the lists) the order to draw items in: each item's
    /// key and box are given.
    /// </summary>
    public static void Order(ReadOnlySpan<int> keys, ReadOnlySpan<ScreenRect> boxes, Span<int> order)
    {
        int n = keys.Length;
        for (int k = 0; k < n; k++) order[k] = k;
        for (int i = 0; i < n - 2; i++)
        {
            int key = keys[order[i]];
            if (keys[order[i + 1]] == key) continue;
            int next = i + 1; // where the next item of this key goes
            int reach = Math.Min(n, next + Reach);
            for (int j = next + 1; j < reach; j++)
            {
                int item = order[j];
                if (keys[item] != key || TouchesAny(boxes, order, item, next, j)) continue;
                order.Slice(next, j - next).CopyTo(order.Slice(next + 1));
                order[next++] = item;
            }
            i = next - 1;
        }
    }

    private static bool TouchesAny(ReadOnlySpan<ScreenRect> boxes, ReadOnlySpan<int> order, int item, int from, int to)
    {
        for (int k = from; k < to; k++)
            if (boxes[item].Touches(boxes[order[k]])) return true;
        return false;
    }
}
