/*
 * Packs a scroll position into x and y of a Vector4, so the inherited Begin and Sample can
 * interpolate both axes together.
 */
using System.Numerics;

namespace Engine;

/// <summary>A scroll view's normalised position on both axes.</summary>
internal sealed class ScrollProperty : TweenProperty
{
    public static readonly ScrollProperty Instance = new();

    public override Vector4 Read(Tween tween)
    {
        // The cast relies on ScrollTweens passing an IScrollTarget as Subject.
        var p = ((IScrollTarget)tween.Subject!).NormalizedPosition;
        return new Vector4(p.X, p.Y, 0f, 0f);
    }

    public override void Write(Tween tween, Vector4 value) => ((IScrollTarget)tween.Subject!).NormalizedPosition = new Vector2(value.X, value.Y);
}
