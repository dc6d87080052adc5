using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The visible part of a filled image as a polygon in its local units: a shortened rectangle for horizontal and
/// vertical fills, a pie slice (centre first, then the edge points in sweep order, corners included so the edge
/// stays exact) for radial fills. The polygon is drawn as a fan from its first point.
/// </summary>
public static class FillGeometry
{
    /// <summary>The most points a fill polygon has: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the polygon into <paramref name="points"/> (at least <see cref="MaxPoints"/> long); returns its point count, 0 when nothing shows.</summary>
    public static int Build(Rect rect, FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return 0;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.Width * amount;
                    var x0 = origin == 1 ? rect.X + rect.Width - w : rect.X;
                    return Box(new Rect(x0, rect.Y, w, rect.Height), points);
                }
            case FillMethod.Vertical:
                {
                    var h = rect.Height * amount;
                    var y0 = origin == 1 ? rect.Y + rect.Height - h : rect.Y;
                    return Box(new Rect(rect.X, y0, rect.Width, h), points);
                }
            default:
                return amount >= 1f ? Box(rect, points) : Radial(rect, origin, clockwise, amount, points);
        }
    }

    private static int Box(Rect r, Span<Vector2> points)
    {
        points[0] = new Vector2(r.X, r.Y);
        points[1] = new Vector2(r.X + r.Width, r.Y);
        points[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
        points[3] = new Vector2(r.X, r.Y + r.Height);
        return 4;
    }

    private static int Radial(Rect rect, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        var centre = rect.Center;
        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sign = clockwise ? -1f : 1f;
        var sweep = 360f * amount;

        // The corners the sweep passes, in the order it meets them.
        Span<float> cornerSweeps = stackalloc float[4];
        var corners = 0;
        for (var k = 0; k < 4; k++)
        {
            var cx = (k == 0 || k == 3) ? half.X : -half.X;
            var cy = k < 2 ? half.Y : -half.Y;
            var angle = MathF.Atan2(cy, cx) * (180f / MathF.PI);
            var s = Angles.Normalize(sign * (angle - start));
            if (s > 0f && s < sweep)
            {
                var j = corners++;
                while (j > 0 && cornerSweeps[j - 1] > s)
                {
                    cornerSweeps[j] = cornerSweeps[j - 1];
                    j--;
                }
                cornerSweeps[j] = s;
            }
        }

        var n = 0;
        points[n++] = centre;
        points[n++] = OnEdge(centre, half, start);
        for (var i = 0; i < corners; i++)
        {
            points[n++] = OnEdge(centre, half, start + (sign * cornerSweeps[i]));
        }
        points[n++] = OnEdge(centre, half, start + (sign * sweep));
        return n;
    }

    private static Vector2 OnEdge(Vector2 centre, Vector2 half, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return centre + (d * MathF.Min(tx, ty));
    }
}
