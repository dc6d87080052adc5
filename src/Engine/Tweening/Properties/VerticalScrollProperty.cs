/*
 * Carries a single scroll number in the vector's x for the inherited interpolation; a relative
 * tween from 0.25 by 0.5 ends at 0.75.
 */
using System.Numerics;

namespace Engine;

/// <summary>A scroll view's vertical normalised position alone.</summary>
internal sealed class VerticalScrollProperty : TweenProperty
{
    public static readonly VerticalScrollProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((IScrollTarget)tween.Subject!).VerticalNormalizedPosition, 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value) => ((IScrollTarget)tween.Subject!).VerticalNormalizedPosition = value.X;
}
