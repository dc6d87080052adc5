using System.Numerics;

namespace Engine;

/// <summary>A transform's anchored x alone; the anchored y is kept as it is at each write.</summary>
internal sealed class AnchorXProperty : TweenProperty
{
    public static readonly AnchorXProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((RectTransform)tween.Subject!).AnchoredPosition.X, 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value)
    {
        var t = (RectTransform)tween.Subject!;
        t.AnchoredPosition = new Vector2(value.X, t.AnchoredPosition.Y);
    }
}
