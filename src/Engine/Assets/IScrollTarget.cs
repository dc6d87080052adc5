using System.Numerics;

namespace Engine;

/// <summary>A scroll view's normalised position: x 0 = left end, 1 = right end; y 0 = bottom, 1 = top.</summary>
public interface IScrollTarget
{
    Vector2 NormalizedPosition { get; set; }

    float VerticalNormalizedPosition { get; set; }

    float HorizontalNormalizedPosition { get; set; }

    GameObject GameObject { get; }
}
