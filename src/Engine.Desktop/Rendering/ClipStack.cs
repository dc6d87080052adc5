using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The clipping in force while a subtree draws. Rectangular masks narrow the scissor box (nested ones
/// intersect). Elliptical masks become a convex polygon in pixels (nested ones intersect), and everything drawn
/// inside is cut to it as it is sent (<see cref="Quads"/>), so a round mask clips images, texts, figures and
/// nested scroll views alike without a stencil or a flush of the batch, and shows nothing at all once it has
/// shrunk to nothing. The same holds in render textures.
/// </summary>
internal sealed class ClipStack
{
    private const int EllipseSegments = 72;
    private const int MaxDepth = 64;

    private readonly Entry[] entries = new Entry[MaxDepth];
    private readonly Vector2[][] polygons = new Vector2[MaxDepth + 1][];
    private readonly int[] polygonCounts = new int[MaxDepth + 1];
    private readonly Vector2[] ellipse = new Vector2[EllipseSegments];
    private readonly Vector2[] scratch = new Vector2[ConvexClip.MaxPoints];
    private int depth;
    private int roundDepth;
    private Rect? scissor;

    /// <summary>How many round masks are in force.</summary>
    public int RoundDepth => roundDepth;

    /// <summary>Where the drawing's pixel (0, 0) sits on the target: the scissor box is set in target pixels.</summary>
    public (int X, int Y) Origin { get; set; }

    /// <summary>Starts a frame on the current target with no clipping.</summary>
    public void Begin()
    {
        depth = 0;
        roundDepth = 0;
        scissor = null;
        Quads.ClearClip();
    }

    /// <summary>Ends the frame's clipping, whatever is still pushed.</summary>
    public void End()
    {
        while (depth > 0)
        {
            Pop();
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Quads.ClearClip();
    }

    public void Push(ClipMask mask, in Matrix3x2 toPixels)
    {
        if (depth == entries.Length)
        {
            // Deeper than any real screen nests; clip no further rather than overflow.
            entries[depth - 1].Overflowed++;
            return;
        }
        ref var e = ref entries[depth++];
        e.Overflowed = 0;
        e.PreviousScissor = scissor;
        e.Round = false;
        var rect = mask.Transform.Rect;
        if (mask.ClipShape == MaskShape.Ellipse)
        {
            e.Round = true;
            PushEllipse(toPixels, rect);
            return;
        }
        var box = Quads.PixelBounds(toPixels, rect);
        scissor = scissor == null ? box : Rect.Intersect(scissor.Value, box);
        ApplyScissor();
    }

    public void Pop()
    {
        if (depth == 0)
        {
            return;
        }
        ref var e = ref entries[depth - 1];
        if (e.Overflowed > 0)
        {
            e.Overflowed--;
            return;
        }
        depth--;
        if (e.Round)
        {
            roundDepth--;
            if (roundDepth == 0)
            {
                Quads.ClearClip();
            }
            else
            {
                Quads.SetClip(polygons[roundDepth], polygonCounts[roundDepth]);
            }
        }
        if (scissor != e.PreviousScissor)
        {
            scissor = e.PreviousScissor;
            ApplyScissor();
        }
    }

    private void ApplyScissor()
    {
        Rlgl.DrawRenderBatchActive();
        if (scissor == null)
        {
            Raylib.EndScissorMode();
            return;
        }
        var s = scissor.Value;
        var x0 = (int)MathF.Floor(s.X);
        var y0 = (int)MathF.Floor(s.Y);
        var x1 = (int)MathF.Ceiling(s.X + s.Width);
        var y1 = (int)MathF.Ceiling(s.Y + s.Height);
        Raylib.BeginScissorMode(x0 + Origin.X, y0 + Origin.Y, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The ellipse inscribed in the rectangle, in pixels, cut to the round masks already in force.</summary>
    private void PushEllipse(in Matrix3x2 toPixels, Rect rect)
    {
        var c = rect.Center;
        var rx = rect.Width * 0.5f;
        var ry = rect.Height * 0.5f;
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a = i * (MathF.PI * 2f / EllipseSegments);
            ellipse[i] = Vector2.Transform(new Vector2(c.X + (rx * MathF.Cos(a)), c.Y + (ry * MathF.Sin(a))), toPixels);
        }
        ConvexClip.MakeCounterClockwise(ellipse);
        roundDepth++;
        var into = polygons[roundDepth] ??= new Vector2[ConvexClip.MaxPoints];
        int n;
        if (!(MathF.Abs(rx) > 0f) || !(MathF.Abs(ry) > 0f) || !IsFinite(ellipse))
        {
            n = 0;
        }
        else if (roundDepth == 1)
        {
            ellipse.CopyTo(into, 0);
            n = EllipseSegments;
        }
        else
        {
            n = ConvexClip.Clip(polygons[roundDepth - 1].AsSpan(0, polygonCounts[roundDepth - 1]), ellipse, into, scratch);
        }
        polygonCounts[roundDepth] = n;
        Quads.SetClip(into, n);
    }

    private static bool IsFinite(ReadOnlySpan<Vector2> points)
    {
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return false;
            }
        }
        return true;
    }

    private struct Entry
    {
        public Rect? PreviousScissor;
        public bool Round;
        public int Overflowed;
    }
}
