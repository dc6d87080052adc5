using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Textured geometry through rlgl's batch, with any 2D affine matrix from local units to target pixels, so
/// rotation and non-uniform scale come out exactly as the transforms say.
/// </summary>
internal static class Quads
{
    /// <summary>Quads (and fan triangles, two to a quad) sent since the counters were last reset, for the benchmarks.</summary>
    public static int Sent;

    /// <summary>Pixels they cover, counted once per quad (overdraw included).</summary>
    public static double SentPixels;

    public static void ResetCounters()
    {
        Sent = 0;
        SentPixels = 0;
    }

    // The round masks in force, as one convex polygon in pixels; geometry is cut to it as it is sent.
    private static readonly Vector2[] Corners = new Vector2[4];
    private static readonly Vector2[] Cut = new Vector2[ConvexClip.MaxPoints];
    private static readonly Vector2[] CutScratch = new Vector2[ConvexClip.MaxPoints];
    private static Vector2[] clip = [];
    private static int clipCount;
    private static bool clipping;
    private static Rect clipBox;

    /// <summary>Cuts everything drawn from now on to this counter-clockwise convex polygon (fewer than 3 points: draws nothing).</summary>
    public static void SetClip(Vector2[] polygon, int count)
    {
        clip = polygon;
        clipCount = count;
        clipping = true;
        if (count < 3)
        {
            clipBox = default;
            return;
        }
        var min = polygon[0];
        var max = polygon[0];
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, polygon[i]);
            max = Vector2.Max(max, polygon[i]);
        }
        clipBox = Rect.FromMinMax(min, max);
    }

    public static void ClearClip()
    {
        clipping = false;
        clipCount = 0;
    }

    /// <summary>
    /// A quad over <paramref name="local"/> (y up) showing the <paramref name="uv"/> part of the texture (v down:
    /// the top of the rectangle shows the top of the picture).
    /// </summary>
    public static void Draw(uint texture, in Matrix3x2 toPixels, Rect local, Rect uv, RlColor color)
    {
        var tl = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), toPixels);
        var bl = Vector2.Transform(new Vector2(local.X, local.Y), toPixels);
        var br = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), toPixels);
        var tr = Vector2.Transform(new Vector2(local.X + local.Width, local.Y + local.Height), toPixels);
        Sent++;
        SentPixels += MathF.Abs(((br.X - bl.X) * (tl.Y - bl.Y)) - ((br.Y - bl.Y) * (tl.X - bl.X)));
        if (clipping && !Inside(tl, bl, br, tr))
        {
            DrawCut(texture, tl, bl, br, tr, uv, color);
            return;
        }
        Bind(texture, DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y + uv.Height);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y + uv.Height);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A convex polygon as a triangle fan from its first point; points are in local units (y up) and take their
    /// texture coordinates from where they fall in <paramref name="local"/>.
    /// </summary>
    public static void Fan(uint texture, in Matrix3x2 toPixels, Rect local, ReadOnlySpan<Vector2> points, RlColor color)
    {
        if (points.Length < 3)
        {
            return;
        }
        Sent += (points.Length - 1) / 2;
        var size = PixelSize(toPixels, local);
        SentPixels += size.X * size.Y;
        if (clipping)
        {
            FanCut(texture, toPixels, local, points, color);
            return;
        }
        Bind(texture, DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < points.Length - 1; i++)
        {
            Vertex(toPixels, local, points[0]);
            Vertex(toPixels, local, points[i]);
            Vertex(toPixels, local, points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Starts geometry of one mode with one texture. rlgl gives a draw of a new mode the default texture, and a
    /// draw made for a new texture the quads mode, so the texture is set both before and after the mode:
    /// quads, fans and cut pieces can then follow each other in any order, each with its own texture.
    /// </summary>
    private static void Bind(uint texture, DrawMode mode)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    /// <summary>Whether the quad lies wholly inside the round masks (then it draws as it is).</summary>
    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (clipCount < 3)
        {
            return false;
        }
        var polygon = clip.AsSpan(0, clipCount);
        return ConvexClip.Contains(polygon, a) && ConvexClip.Contains(polygon, b) && ConvexClip.Contains(polygon, c) && ConvexClip.Contains(polygon, d);
    }

    /// <summary>The part of a quad inside the round masks, as a fan, its texture coordinates following the quad.</summary>
    private static void DrawCut(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Rect uv, RlColor color)
    {
        if (clipCount < 3)
        {
            return;
        }
        var min = Vector2.Min(Vector2.Min(tl, bl), Vector2.Min(br, tr));
        var max = Vector2.Max(Vector2.Max(tl, bl), Vector2.Max(br, tr));
        if (max.X < clipBox.X || max.Y < clipBox.Y || min.X > clipBox.X + clipBox.Width || min.Y > clipBox.Y + clipBox.Height)
        {
            return;
        }
        var e1 = tr - tl;
        var e2 = bl - tl;
        var det = (e1.X * e2.Y) - (e1.Y * e2.X);
        if (det == 0f || !float.IsFinite(det))
        {
            return;
        }
        Corners[0] = tl;
        Corners[1] = bl;
        Corners[2] = br;
        Corners[3] = tr;
        ConvexClip.MakeCounterClockwise(Corners);
        var n = ConvexClip.Clip(Corners, clip.AsSpan(0, clipCount), Cut, CutScratch);
        if (n < 3)
        {
            return;
        }
        Bind(texture, DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < n - 1; i++)
        {
            CutVertex(Cut[0], tl, e1, e2, det, uv);
            CutVertex(Cut[i], tl, e1, e2, det, uv);
            CutVertex(Cut[i + 1], tl, e1, e2, det, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void CutVertex(Vector2 p, Vector2 origin, Vector2 e1, Vector2 e2, float det, Rect uv)
    {
        var d = p - origin;
        var a = ((d.X * e2.Y) - (d.Y * e2.X)) / det;
        var b = ((e1.X * d.Y) - (e1.Y * d.X)) / det;
        Rlgl.TexCoord2f(uv.X + (a * uv.Width), uv.Y + (b * uv.Height));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A fill's fan cut to the round masks, triangle by triangle (a fill past half a turn is not convex).</summary>
    private static void FanCut(uint texture, in Matrix3x2 toPixels, Rect local, ReadOnlySpan<Vector2> points, RlColor color)
    {
        if (clipCount < 3 || !Matrix3x2.Invert(toPixels, out var toLocal))
        {
            return;
        }
        Bind(texture, DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var p0 = Vector2.Transform(points[0], toPixels);
        for (var i = 1; i < points.Length - 1; i++)
        {
            Corners[0] = p0;
            Corners[1] = Vector2.Transform(points[i], toPixels);
            Corners[2] = Vector2.Transform(points[i + 1], toPixels);
            ConvexClip.MakeCounterClockwise(Corners.AsSpan(0, 3));
            var n = ConvexClip.Clip(Corners.AsSpan(0, 3), clip.AsSpan(0, clipCount), Cut, CutScratch);
            for (var k = 1; k < n - 1; k++)
            {
                Vertex(toPixels, local, Vector2.Transform(Cut[0], toLocal));
                Vertex(toPixels, local, Vector2.Transform(Cut[k], toLocal));
                Vertex(toPixels, local, Vector2.Transform(Cut[k + 1], toLocal));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in Matrix3x2 toPixels, Rect local, Vector2 p)
    {
        var u = local.Width != 0 ? (p.X - local.X) / local.Width : 0f;
        var v = local.Height != 0 ? 1f - ((p.Y - local.Y) / local.Height) : 0f;
        var s = Vector2.Transform(p, toPixels);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    /// <summary>On-screen pixel width and height of a local rectangle under a matrix (the lengths of its edges).</summary>
    public static Vector2 PixelSize(in Matrix3x2 toPixels, Rect local)
    {
        var sx = new Vector2(toPixels.M11, toPixels.M12).Length();
        var sy = new Vector2(toPixels.M21, toPixels.M22).Length();
        return new Vector2(MathF.Abs(local.Width) * sx, MathF.Abs(local.Height) * sy);
    }

    /// <summary>The axis-aligned pixel box of a local rectangle under a matrix.</summary>
    public static Rect PixelBounds(in Matrix3x2 toPixels, Rect local)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toPixels);
        var b = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), toPixels);
        var c = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), toPixels);
        var d = Vector2.Transform(new Vector2(local.X + local.Width, local.Y + local.Height), toPixels);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
