using System.Numerics;

namespace Engine;

/// <summary>A transform's world x alone; the world y is kept as it is at each write.</summary>
internal sealed class PositionXProperty : TweenProperty
{
    public static readonly PositionXProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((RectTransform)tween.Subject!).Position.X, 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value)
    {
        var t = (RectTransform)tween.Subject!;
        var p = t.Position;
        t.Position = new Vector3(value.X, p.Y, 0f);
    }
}
