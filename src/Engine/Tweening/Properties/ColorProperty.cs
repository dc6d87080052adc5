using System.Numerics;

namespace Engine;

/// <summary>A colour reached through a getter and a setter; all four channels move together.</summary>
internal sealed class ColorProperty : TweenProperty
{
    public static readonly ColorProperty Instance = new();

    public override Vector4 Read(Tween tween)
    {
        var c = ((Func<Color>)tween.Subject!)();
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    public override void Write(Tween tween, Vector4 value) => ((Action<Color>)tween.Setter!)(new Color(value.X, value.Y, value.Z, value.W));
}
