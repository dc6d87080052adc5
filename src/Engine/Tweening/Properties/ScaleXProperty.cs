using System.Numerics;

namespace Engine;

/// <summary>A transform's local x scale alone; y and z are left as they are at each write.</summary>
internal sealed class ScaleXProperty : TweenProperty
{
    public static readonly ScaleXProperty Instance = new();

    public override Vector4 Read(Tween tween) => new(((RectTransform)tween.Subject!).LocalScale.X, 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value)
    {
        var t = (RectTransform)tween.Subject!;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(value.X, s.Y, s.Z);
    }
}
