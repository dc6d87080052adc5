using System.Numerics;

namespace Engine;

/// <summary>A transform's anchored position: raw numbers in the object's own anchoring.</summary>
internal sealed class AnchorProperty : TweenProperty
{
    public static readonly AnchorProperty Instance = new();

    public override Vector4 Read(Tween tween)
    {
        var a = ((RectTransform)tween.Subject!).AnchoredPosition;
        return new Vector4(a.X, a.Y, 0f, 0f);
    }

    public override void Write(Tween tween, Vector4 value) => ((RectTransform)tween.Subject!).AnchoredPosition = new Vector2(value.X, value.Y);
}
