using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Clipping of convex polygons against a convex polygon in pixel space (Sutherland–Hodgman), for round masks:
/// a quad that crosses a mask's edge is cut to the part inside and drawn as a small fan, so a round mask needs
/// no stencil and no flush of the batch, whatever is drawn inside it.
/// </summary>
internal static class ConvexClip
{
    /// <summary>Most points a clipped polygon can have (a quad against a 72-gon, nested a few times).</summary>
    public const int MaxPoints = 160;

    /// <summary>Whether <paramref name="p"/> lies inside (or on) the counter-clockwise convex polygon.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[i + 1 == polygon.Length ? 0 : i + 1];
            if (Cross(b - a, p - a) < 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Cuts <paramref name="subject"/> to the part inside the counter-clockwise convex <paramref name="clip"/>;
    /// the result goes to <paramref name="output"/> (using <paramref name="scratch"/>), and its length is returned.
    /// </summary>
    public static int Clip(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> clip, Span<Vector2> output, Span<Vector2> scratch)
    {
        var n = Math.Min(subject.Length, MaxPoints);
        subject[..n].CopyTo(output);
        var input = output;
        var into = scratch;
        for (var e = 0; e < clip.Length && n > 0; e++)
        {
            var a = clip[e];
            var b = clip[e + 1 == clip.Length ? 0 : e + 1];
            var edge = b - a;
            var m = 0;
            for (var i = 0; i < n; i++)
            {
                var p = input[i];
                var q = input[i + 1 == n ? 0 : i + 1];
                var dp = Cross(edge, p - a);
                var dq = Cross(edge, q - a);
                if (dp >= 0f)
                {
                    if (m < MaxPoints)
                    {
                        into[m++] = p;
                    }
                    if (dq < 0f && m < MaxPoints)
                    {
                        into[m++] = p + ((q - p) * (dp / (dp - dq)));
                    }
                }
                else if (dq >= 0f && m < MaxPoints)
                {
                    into[m++] = p + ((q - p) * (dp / (dp - dq)));
                }
            }
            n = m;
            var swap = input;
            input = into;
            into = swap;
        }
        if (input != output)
        {
            input[..n].CopyTo(output);
        }
        return n;
    }

    /// <summary>Makes a polygon counter-clockwise (in the y-down pixel space, as the tests above expect).</summary>
    public static void MakeCounterClockwise(Span<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            area += Cross(polygon[i], polygon[i + 1 == polygon.Length ? 0 : i + 1]);
        }
        if (area < 0f)
        {
            polygon.Reverse();
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
