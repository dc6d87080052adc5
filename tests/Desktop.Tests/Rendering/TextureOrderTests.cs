/*
 * Checks the reordering of draw commands that groups pictures by texture, so that fewer texture
 * switches are needed. The sort fills an array of indices into the run and must keep the relative
 * order of pictures that overlap, since the later one covers the earlier. Small hand-made cases
 * pin exact orders; a large random screen checks the overlap rule pair by pair and then the
 * saving.
 */
using Engine;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class TextureOrderTests
{
    private static DrawCommand Pic(uint texture, float x, float y, float size = 10f) =>
        new() { Kind = DrawKind.Quad, Texture = texture, Bounds = new Rect(x, y, size, size) };

    private static int[] Order(params DrawCommand[] run)
    {
        var order = new int[run.Length];
        // The long array is working space supplied by the caller, one entry per command; the
        // result arrives in the last argument.
        TextureOrder.Sort(run, new long[run.Length], order);
        return order;
    }

    private static int Switches(DrawCommand[] run, int[] order)
    {
        var n = 0;
        // Starting from 0 makes the first picture count as a switch, because the textures used
        // here are numbered from 1.
        uint last = 0;
        foreach (var i in order)
        {
            if (run[i].Texture != last)
            {
                n++;
                last = run[i].Texture;
            }
        }
        return n;
    }

    private static DrawCommand[] Case(string what) => what switch
    {
        // A grid of buttons: tile, label, tile, label... side by side; tiles go first, then every label.
        "separate pairs regroup" => [Pic(1, 0, 0), Pic(2, 0, 0, 8), Pic(1, 20, 0), Pic(2, 20, 0, 8)],
        // One on top of another on top of the first texture again: nothing may move.
        "a stack keeps its order" => [Pic(1, 0, 0), Pic(2, 2, 2), Pic(1, 4, 4)],
        // The third does not touch the second, so it joins the first one's batch.
        "a free picture joins an earlier batch" => [Pic(1, 0, 0), Pic(2, 2, 2), Pic(1, 50, 50)],
        // Overlapping pictures of one texture draw in their own order within the batch.
        "one texture keeps its order" => [Pic(1, 0, 0), Pic(1, 2, 2), Pic(1, 4, 4)],
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [InlineData("separate pairs regroup", "0,2,1,3")]
    [InlineData("a stack keeps its order", "0,1,2")]
    [InlineData("a free picture joins an earlier batch", "0,2,1")]
    [InlineData("one texture keeps its order", "0,1,2")]
    public void PicturesAreRegroupedOnlyWhereNothingOverlaps(string what, string expected)
    {
        Assert.Equal(expected, string.Join(",", Order(Case(what))));
    }

    [Fact]
    public void ARandomScreenLooksTheSameAndSwitchesLess()
    {
        // The fixed seed gives the same screen on each run. The upper bound of Next is exclusive,
        // so the textures are 1 to 5.
        var random = new Random(7);
        var run = new DrawCommand[400];
        for (var i = 0; i < run.Length; i++)
        {
            run[i] = Pic((uint)random.Next(1, 6), random.Next(0, 500), random.Next(0, 900), random.Next(10, 80));
        }
        var order = Order(run);
        // Inverts the order: position[i] tells when command i is drawn, which makes the pair check
        // below a plain comparison.
        var position = new int[run.Length];
        for (var k = 0; k < order.Length; k++)
        {
            position[order[k]] = k;
        }
        for (var i = 0; i < run.Length; i++)
        {
            for (var j = i + 1; j < run.Length; j++)
            {
                if (PixelRectsOverlap(run[i].Bounds, run[j].Bounds))
                {
                    Assert.True(position[i] < position[j], "overlapping " + i + " and " + j + " swapped");
                }
            }
        }
        // As many distinct indices as commands means that none was dropped or drawn twice.
        Assert.Equal(run.Length, order.Distinct().Count());
        var identity = Enumerable.Range(0, run.Length).ToArray();
        Assert.True(Switches(run, order) < Switches(run, identity) / 2);
    }

    /// <summary>
    /// Strict comparisons: pictures that only share an edge do not overlap and may change places.
    /// </summary>
    private static bool PixelRectsOverlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
