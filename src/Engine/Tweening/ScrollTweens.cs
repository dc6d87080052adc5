using System.Numerics;

namespace Engine;

/// <summary>Tweens of a scroll view's normalised position.</summary>
public static class ScrollTweens
{
    /// <summary>Scrolls both axes: x 0 = left end, 1 = right end; y 0 = bottom, 1 = top.</summary>
    public static Tween NormalizedPositionTo(this IScrollTarget target, Vector2 position, float duration) =>
        TargetTweens.Make(target, "NormalizedPositionTo", ScrollProperty.Instance, new Vector4(position, 0f, 0f), duration);

    public static Tween VerticalNormalizedPositionTo(this IScrollTarget target, float position, float duration) =>
        TargetTweens.Make(target, "VerticalNormalizedPositionTo", VerticalScrollProperty.Instance, new Vector4(position, 0f, 0f, 0f), duration);
}
