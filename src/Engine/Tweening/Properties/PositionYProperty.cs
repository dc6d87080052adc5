using System.Numerics;

namespace Engine;

/// <summary>A transform's world y alone; the world x is kept as it is at each write.</summary>
internal sealed class PositionYProperty : TweenProperty
{
    public static readonly PositionYProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((RectTransform)tween.Subject!).Position.Y, 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value)
    {
        var t = (RectTransform)tween.Subject!;
        var p = t.Position;
        t.Position = new Vector3(p.X, value.X, 0f);
    }
}
