namespace Engine;

/// <summary>A sprite drawn over the rectangle, tinted by the colour; without a sprite a plain coloured rectangle.</summary>
public sealed class Image : Graphic, IFillTarget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="Engine.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills grow clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn share of a filled image, 0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size, keeping the anchors.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null)
        {
            Log.Warning("SetNativeSize on " + GameObject.Name + " ignored: the image has no sprite");
            return;
        }
        Transform.SetSizeWithCurrentAnchors(Axis.Horizontal, Sprite.Size.X);
        Transform.SetSizeWithCurrentAnchors(Axis.Vertical, Sprite.Size.Y);
    }
}
