/*
 * Lets a tween drive an IFillTarget's fill amount, carried in the X component of the Vector4 that
 * tween properties exchange.
 */
using System.Numerics;

namespace Engine;

/// <summary>The fill amount of a filled image.</summary>
internal sealed class FillProperty : TweenProperty
{
    public static readonly FillProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((IFillTarget)tween.Subject!).FillAmount, 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value) => ((IFillTarget)tween.Subject!).FillAmount = value.X;
}
