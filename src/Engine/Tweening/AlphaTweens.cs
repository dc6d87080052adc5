using System.Numerics;

namespace Engine;

/// <summary>Fades of anything with an alpha: images, texts, canvas groups, skeleton graphics.</summary>
public static class AlphaTweens
{
    /// <summary>Fades the alpha from whatever it is when the fade starts to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration) =>
        TargetTweens.Make(target, "FadeTo", AlphaProperty.Instance, new Vector4(alpha, 0f, 0f, 0f), duration);
}
