using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The clipping in force while a subtree draws. Rectangular masks narrow the scissor box (nested ones
/// intersect); elliptical masks write their shape into the stencil buffer, one level deeper per nested ellipse,
/// and everything inside draws only where the stencil holds the current depth, so a round mask clips images,
/// texts, figures and nested scroll views alike, and shows nothing at all once it has shrunk to nothing.
/// Where there is no stencil (a render texture), an ellipse clips to its bounding box instead.
/// </summary>
internal sealed class ClipStack
{
    private const int EllipseSegments = 72;

    private readonly Entry[] entries = new Entry[64];
    private readonly Vector2[] ellipse = new Vector2[EllipseSegments];
    private int depth;
    private Rect? scissor;
    private int stencilLevel;
    private bool stencilAvailable;
    private uint whiteTexture;

    public int StencilLevel => stencilLevel;

    /// <summary>Where the drawing's pixel (0, 0) sits on the target: the scissor box is set in target pixels.</summary>
    public (int X, int Y) Origin { get; set; }

    /// <summary>Starts a frame on the current target with no clipping; the stencil is cleared when there is one.</summary>
    public void Begin(bool stencil)
    {
        depth = 0;
        scissor = null;
        stencilLevel = 0;
        stencilAvailable = stencil;
        whiteTexture = Rlgl.GetTextureIdDefault();
        if (stencil)
        {
            GlStencil.StencilMask(0xFF);
            GlStencil.ClearStencil(0);
            GlStencil.Clear(GlStencil.StencilBufferBit);
        }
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
        if (stencilAvailable)
        {
            GlStencil.Disable(GlStencil.StencilTest);
        }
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
        e.Stencilled = false;
        var rect = mask.Transform.Rect;
        if (mask.ClipShape == MaskShape.Ellipse && stencilAvailable)
        {
            e.Stencilled = true;
            e.Matrix = toPixels;
            e.Rect = rect;
            WriteEllipse(toPixels, rect, GlStencil.Increment, stencilLevel);
            stencilLevel++;
            TestLevel();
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
        if (e.Stencilled)
        {
            WriteEllipse(e.Matrix, e.Rect, GlStencil.Decrement, stencilLevel);
            stencilLevel--;
            TestLevel();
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

    /// <summary>Adds or removes one stencil level inside the ellipse, only where the stencil is at <paramref name="level"/> now.</summary>
    private void WriteEllipse(in Matrix3x2 toPixels, Rect rect, int operation, int level)
    {
        Rlgl.DrawRenderBatchActive();
        GlStencil.Enable(GlStencil.StencilTest);
        Rlgl.ColorMask(false, false, false, false);
        GlStencil.StencilFunc(GlStencil.Equal, level, 0xFF);
        GlStencil.StencilOp(GlStencil.Keep, GlStencil.Keep, operation);
        var c = rect.Center;
        var rx = rect.Width * 0.5f;
        var ry = rect.Height * 0.5f;
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a = i * (MathF.PI * 2f / EllipseSegments);
            ellipse[i] = new Vector2(c.X + (rx * MathF.Cos(a)), c.Y + (ry * MathF.Sin(a)));
        }
        Quads.Fan(whiteTexture, toPixels, rect, ellipse, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void TestLevel()
    {
        GlStencil.StencilOp(GlStencil.Keep, GlStencil.Keep, GlStencil.Keep);
        if (stencilLevel == 0)
        {
            GlStencil.Disable(GlStencil.StencilTest);
            return;
        }
        GlStencil.Enable(GlStencil.StencilTest);
        GlStencil.StencilFunc(GlStencil.Equal, stencilLevel, 0xFF);
    }

    private struct Entry
    {
        public Rect? PreviousScissor;
        public bool Stencilled;
        public Matrix3x2 Matrix;
        public Rect Rect;
        public int Overflowed;
    }
}
