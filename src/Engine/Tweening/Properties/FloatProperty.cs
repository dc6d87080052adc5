using System.Numerics;

namespace Engine;

/// <summary>A float reached through a getter and a setter.</summary>
internal sealed class FloatProperty : TweenProperty
{
    public static readonly FloatProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((Func<float>)tween.Subject!)(), 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value) => ((Action<float>)tween.Setter!)(value.X);
}
