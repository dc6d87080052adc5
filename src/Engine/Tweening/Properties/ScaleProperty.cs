/*
 * Supplies the inherited Begin, Sample and End with the Subject's LocalScale, so they can
 * interpolate x, y and z together.
 */
using System.Numerics;

namespace Engine;

/// <summary>A transform's local scale, all three axes.</summary>
internal sealed class ScaleProperty : TweenProperty
{
    public static readonly ScaleProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((RectTransform)tween.Subject!).LocalScale, 0f);

    /// <summary>
    /// W is padding and is dropped.
    /// </summary>
    public override void Write(Tween tween, Vector4 value) => ((RectTransform)tween.Subject!).LocalScale = new Vector3(value.X, value.Y, value.Z);
}
