namespace Engine;

/// <summary>
/// Clips the subtree to a shape: a rectangle, or the ellipse inscribed in the rectangle (a round window over
/// a whole live tree). The graphic on the mask's own object is drawn only with <see cref="ShowMaskGraphic"/>;
/// hidden, it still takes taps.
/// </summary>
public sealed class Mask : ClipMask
{
    public MaskShape Shape { get; set; } = MaskShape.Rectangle;

    public bool ShowMaskGraphic { get; set; } = true;

    public override MaskShape ClipShape => Shape;
}
