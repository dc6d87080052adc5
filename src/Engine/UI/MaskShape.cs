namespace Engine;

/// <summary>The shape a mask clips to, inside its rectangle.</summary>
public enum MaskShape
{
    Rectangle,

    /// <summary>The ellipse inscribed in the rectangle (a circle for a square one).</summary>
    Ellipse,
}
