namespace Engine.Desktop.Rendering;

/// <summary>Small tests on axis-aligned pixel rectangles, for culling and batching.</summary>
internal static class PixelRects
{
    public static bool Overlap(in Rect a, in Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static bool IsEmpty(in Rect r) => !(r.Width > 0f) || !(r.Height > 0f);

    /// <summary>Whether <paramref name="outer"/> covers all of <paramref name="inner"/> (to half a pixel).</summary>
    public static bool Covers(in Rect outer, in Rect inner) =>
        outer.X <= inner.X + 0.5f && outer.Y <= inner.Y + 0.5f
        && outer.X + outer.Width >= inner.X + inner.Width - 0.5f && outer.Y + outer.Height >= inner.Y + inner.Height - 0.5f;
}
