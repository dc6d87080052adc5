using System.Numerics;

namespace Engine;

/// <summary>Tweens of a filled image's fill amount.</summary>
public static class FillTweens
{
    public static Tween FillTo(this IFillTarget target, float amount, float duration) =>
        TargetTweens.Make(target, "FillTo", FillProperty.Instance, new Vector4(amount, 0f, 0f, 0f), duration);
}
