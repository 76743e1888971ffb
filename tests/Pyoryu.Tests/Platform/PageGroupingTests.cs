using Pyoryu.Platform.Rendering;

namespace Pyoryu.Tests.Platform;

/// <summary>Quads are grouped by atlas page only where that cannot change a pixel: nothing that overlaps changes order.</summary>
public class PageGroupingTests
{
    private const int A = 0, B = 1;

    private static ScreenRect At(float x, float y, float size = 10f) => new(x, y, x + size, y + size);

    // each box as x, y (a square of 10 unless a size follows in the case)
    public static TheoryData<string, int[], float[], int[]> Cases => new()
    {
        // plates and their numbers on two pages, stacked apart: plates first, then numbers
        { "apart", new[] { A, B, A, B, A, B }, new float[] { 0, 0, 0, 0, 0, 20, 0, 20, 0, 40, 0, 40 }, new[] { 0, 2, 4, 1, 3, 5 } },
        // the second plate lies over the first number: it stays after it
        { "over", new[] { A, B, A }, new float[] { 0, 0, 5, 5, 8, 8 }, new[] { 0, 1, 2 } },
        // one page throughout: nothing to group
        { "one page", new[] { A, A, A, A }, new float[] { 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 1, 2, 3 } },
        // a plate blocked by what it touches; a later one that touches nothing passes both
        { "blocked, then free", new[] { A, B, A, A }, new float[] { 0, 0, 30, 0, 35, 5, 0, 60 }, new[] { 0, 3, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Quads_of_one_page_are_brought_together_where_they_touch_nothing_they_pass(string name, int[] pages, float[] corners, int[] expected)
    {
        var boxes = new ScreenRect[pages.Length];
        for (int k = 0; k < boxes.Length; k++) boxes[k] = At(corners[2 * k], corners[2 * k + 1]);
        var order = new int[pages.Length];
        PageGrouping.Order(pages, boxes, order);
        Assert.True(expected.SequenceEqual(order), $"{name}: {string.Join(",", order)}");
    }

    [Fact]
    public void In_random_frames_every_two_quads_that_overlap_keep_their_order_and_no_page_switches_are_added()
    {
        var random = new Random(3);
        var pageSet = new[] { 0, 1, 2 };
        for (int frame = 0; frame < 500; frame++)
        {
            int n = random.Next(3, 60);
            var pages = new int[n];
            var boxes = new ScreenRect[n];
            for (int k = 0; k < n; k++)
            {
                pages[k] = pageSet[random.Next(pageSet.Length)];
                boxes[k] = At(random.Next(0, 300), random.Next(0, 200), random.Next(5, 60));
            }
            var order = new int[n];
            PageGrouping.Order(pages, boxes, order);
            Assert.Equal(Enumerable.Range(0, n), order.Order()); // each quad once
            var at = new int[n];
            for (int k = 0; k < n; k++) at[order[k]] = k;
            for (int a = 0; a < n; a++)
                for (int b = a + 1; b < n; b++)
                    if (boxes[a].Touches(boxes[b])) Assert.True(at[a] < at[b], $"frame {frame}: quads {a} and {b} overlap and swapped");
            Assert.True(Switches(pages, order) <= Switches(pages, Enumerable.Range(0, n).ToArray()));
        }
    }

    private static int Switches(int[] pages, int[] order)
    {
        int s = 0;
        for (int k = 1; k < order.Length; k++) if (pages[order[k]] != pages[order[k - 1]]) s++;
        return s;
    }
}
