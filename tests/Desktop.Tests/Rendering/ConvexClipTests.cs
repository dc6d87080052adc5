/*
 * Checks clipping one convex polygon against another by measuring the area of the result. Each
 * case builds axis-aligned squares, turns both counter-clockwise, clips them into a buffer of the
 * maximum size and compares the shoelace area with the known overlap. The containment test uses
 * the same winding step before asking about points.
 */
using System.Numerics;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class ConvexClipTests
{
    private static Vector2[] Square(float x, float y, float side) =>
        [new(x, y), new(x + side, y), new(x + side, y + side), new(x, y + side)];

    private static Vector2[] Cut(Vector2[] subject, Vector2[] clip)
    {
        // Both arrays are rewound in place before clipping, so a caller may pass either winding.
        ConvexClip.MakeCounterClockwise(subject);
        ConvexClip.MakeCounterClockwise(clip);
        var output = new Vector2[ConvexClip.MaxPoints];
        var n = ConvexClip.Clip(subject, clip, output, new Vector2[ConvexClip.MaxPoints]);
        return output[..n];
    }

    private static float Area(Vector2[] p)
    {
        var a = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += (p[i].X * q.Y) - (p[i].Y * q.X);
        }
        // The shoelace sum changes sign with the winding; taking its absolute value makes the area
        // independent of it.
        return MathF.Abs(a) * 0.5f;
    }

    [Theory]
    [InlineData(0f, 0f, 10000f)]  // the same square
    [InlineData(50f, 50f, 2500f)] // a quarter overlaps
    [InlineData(200f, 0f, 0f)]    // apart
    [InlineData(25f, 25f, 2500f)] // wholly inside
    public void TheCutIsTheOverlap(float x, float y, float area)
    {
        // Only the inside case uses x = 25, and it needs a smaller square: 25 to 75 lies within 0
        // to 100 and covers 50 × 50 = 2500.
        var side = x == 25f ? 50f : 100f;
        var cut = Cut(Square(x, y, side), Square(0f, 0f, 100f));
        Assert.Equal(area, cut.Length >= 3 ? Area(cut) : 0f, 1);
    }

    [Fact]
    public void EitherWindingClipsTheSame()
    {
        var clockwise = Square(0f, 0f, 100f).Reverse().ToArray();
        Assert.Equal(2500f, Area(Cut(Square(50f, 50f, 100f), clockwise)), 1);
    }

    [Fact]
    public void ContainsTellsInsideFromOutside()
    {
        var square = Square(0f, 0f, 10f);
        ConvexClip.MakeCounterClockwise(square);
        Assert.True(ConvexClip.Contains(square, new Vector2(5f, 5f)));
        Assert.False(ConvexClip.Contains(square, new Vector2(15f, 5f)));
    }
}
