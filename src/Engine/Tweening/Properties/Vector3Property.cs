using System.Numerics;

namespace Engine;

/// <summary>A three-component vector reached through a getter and a setter.</summary>
internal sealed class Vector3Property : TweenProperty
{
    public static readonly Vector3Property Instance = new();

    public override Vector4 Read(Tween tween) => new(((Func<Vector3>)tween.Subject!)(), 0f);

    public override void Write(Tween tween, Vector4 value) => ((Action<Vector3>)tween.Setter!)(new Vector3(value.X, value.Y, value.Z));
}
