/*
 * Checks the polygon built for a partly filled rectangle, by its area and by where it lies. All
 * cases share one square centred on the origin, with y pointing up, and go through a helper that
 * returns just the points written. Linear fills are tested by the side they cover, radial ones by
 * the start and end of their sweep.
 */
using System.Numerics;
using Engine;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class FillGeometryTests
{
    /// <summary>
    /// With its centre at the origin and an area of 100 × 100 = 10000, the expected area is simply
    /// the amount times 10000.
    /// </summary>
    private static readonly Rect Square = new(-50f, -50f, 100f, 100f);

    private static float Area(ReadOnlySpan<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }
        return MathF.Abs(sum) * 0.5f;
    }

    private static Vector2[] Build(FillMethod method, int origin, bool clockwise, float amount)
    {
        var points = new Vector2[FillGeometry.MaxPoints];
        // The builder writes into the caller's buffer and returns the number of points used; the
        // slice drops the rest, so an empty fill becomes an empty array.
        var n = FillGeometry.Build(Square, method, origin, clockwise, amount, points);
        return points[..n];
    }

    // Radial fills go by angle, so on a square the share is exact at whole octants.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f)]
    [InlineData(FillMethod.Radial360, 1, 0.625f)]
    public void CoveredAreaIsTheFillShareOfTheRectangle(FillMethod method, int origin, float amount)
    {
        // For example, an eighth of a turn covers 0.125 × 10000 = 1250, whichever side the sweep
        // starts from.
        Assert.Equal(10000f * amount, Area(Build(method, origin, true, amount)), 1);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -40f, 0f, 40f, 0f)]   // from the left
    [InlineData(FillMethod.Horizontal, 1, 40f, 0f, -40f, 0f)]   // from the right
    [InlineData(FillMethod.Vertical, 0, 0f, -40f, 0f, 40f)]     // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0f, 40f, 0f, -40f)]     // from the top
    public void HalfFillCoversTheOriginSide(FillMethod method, int origin, float inX, float inY, float outX, float outY)
    {
        var p = Build(method, origin, true, 0.5f);
        // Three corners of an upright rectangle are enough to span its box. Half filled from the
        // left it reaches from -50 to 0, so x = -40 is inside and x = 40 outside.
        var box = Rect.FromMinMax(Vector2.Min(Vector2.Min(p[0], p[1]), p[2]), Vector2.Max(Vector2.Max(p[0], p[1]), p[2]));
        Assert.True(box.Contains(new Vector2(inX, inY)));
        Assert.False(box.Contains(new Vector2(outX, outY)));
    }

    [Theory]
    [InlineData(true, -40f)]  // clockwise from the bottom sweeps through the left side first
    [InlineData(false, 40f)]  // counter-clockwise through the right side
    public void RadialQuarterFromTheBottomGoesTheRightWay(bool clockwise, float expectedX)
    {
        var p = Build(FillMethod.Radial360, 0, clockwise, 0.25f);
        // The radial polygon is a fan: first the centre, then the outline from the start of the
        // sweep to its end. A clockwise quarter from the bottom runs from (0, -50) to (-50, 0).
        Assert.Equal(Vector2.Zero, p[0]);
        Assert.True(Vector2.Distance(new Vector2(0f, -50f), p[1]) < 1e-3f, "starts at the bottom: " + p[1]);
        Assert.True(Vector2.Distance(new Vector2(MathF.Sign(expectedX) * 50f, 0f), p[^1]) < 1e-3f, "ends at the side: " + p[^1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void NothingShowsAtZeroOrBadAmounts(float amount)
    {
        Assert.Empty(Build(FillMethod.Radial360, 0, true, amount));
    }
}
