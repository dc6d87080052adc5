namespace Engine;

/// <summary>Clips the subtree to its rectangle: the viewport of a scroll view.</summary>
public sealed class RectMask : ClipMask
{
    public override MaskShape ClipShape => MaskShape.Rectangle;
}
