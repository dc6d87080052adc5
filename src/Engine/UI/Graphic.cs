using System.Numerics;

namespace Engine;

/// <summary>
/// Something a canvas draws over its rectangle: an image, a raw texture or a text. Setting
/// <see cref="Color"/> replaces all four channels; <see cref="Alpha"/> changes only the alpha, which is what
/// fades animate. <see cref="Enabled"/> = false hides the graphic and takes it out of hit testing while its
/// object stays active. A transparent graphic still blocks taps behind it: only <see cref="RaycastTarget"/>
/// (or a group that does not block raycasts) lets them through.
/// </summary>
public abstract class Graphic : Component, IAlphaTarget
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color.A = value;
    }

    /// <summary>Whether the graphic takes part in hit testing.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's own switch: off hides it and makes it unhittable, the object staying active.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The alpha to draw with: the colour's alpha (clamped to 0..1) times every enclosing group's alpha.</summary>
    public float EffectiveAlpha => Math.Clamp(color.A, 0f, 1f) * CanvasGroup.GetInheritedAlpha(GameObject);

    /// <summary>The button on the same object whose state tints this graphic, while that button is enabled.</summary>
    internal Button? TintedBy { get; set; }

    /// <summary>
    /// The colour to draw with: <see cref="Color"/> with <see cref="EffectiveAlpha"/>, multiplied by the
    /// state tint of the button on the same object.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            var alpha = EffectiveAlpha;
            if (TintedBy is not { } button)
            {
                return color.WithAlpha(alpha);
            }
            var tint = button.StateTint;
            return new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, alpha * Math.Clamp(tint.A, 0f, 1f));
        }
    }

    /// <summary>
    /// Whether the renderer should draw it: active, switched on and not the hidden graphic of a mask.
    /// A hidden mask graphic still clips and still takes taps.
    /// </summary>
    public bool ShouldDraw
    {
        get
        {
            if (!IsActiveAndEnabled || !Enabled)
            {
                return false;
            }
            var mask = GameObject.GetComponent<Mask>();
            return mask == null || !mask.Enabled || mask.ShowMaskGraphic;
        }
    }

    /// <summary>The outermost canvas above this graphic, or null when it is not on a canvas.</summary>
    public Canvas? Canvas => Canvas.FindRootCanvas(GameObject);

    /// <summary>Whether a world point falls on the graphic's hit area (its rectangle).</summary>
    public virtual bool Raycast(Vector2 worldPoint) => Transform.ContainsWorldPoint(worldPoint);
}
