using System.Numerics;

namespace Engine;

/// <summary>A two-component vector reached through a getter and a setter.</summary>
internal sealed class Vector2Property : TweenProperty
{
    public static readonly Vector2Property Instance = new();

    public override Vector4 Read(Tween tween)
    {
        var v = ((Func<Vector2>)tween.Subject!)();
        return new Vector4(v.X, v.Y, 0f, 0f);
    }

    public override void Write(Tween tween, Vector4 value) => ((Action<Vector2>)tween.Setter!)(new Vector2(value.X, value.Y));
}
