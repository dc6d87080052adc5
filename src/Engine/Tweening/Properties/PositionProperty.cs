using System.Numerics;

namespace Engine;

/// <summary>A transform's world position (world units; z stays 0).</summary>
internal sealed class PositionProperty : TweenProperty
{
    public static readonly PositionProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((RectTransform)tween.Subject!).Position, 0f);

    public override void Write(Tween tween, Vector4 value) => ((RectTransform)tween.Subject!).Position = new Vector3(value.X, value.Y, 0f);
}
