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
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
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
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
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
