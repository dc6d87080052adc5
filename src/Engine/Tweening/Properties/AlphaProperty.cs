using System.Numerics;

namespace Engine;

/// <summary>The alpha of an image, text, canvas group or skeleton graphic.</summary>
internal sealed class AlphaProperty : TweenProperty
{
    public static readonly AlphaProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((IAlphaTarget)tween.Subject!).Alpha, 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value) => ((IAlphaTarget)tween.Subject!).Alpha = value.X;
}
