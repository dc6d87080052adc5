using System.Numerics;

namespace Engine;

/// <summary>
/// Chooses how many pixels one canvas unit covers. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the
/// factor is 2^((1−m)·log2(W/rw) + m·log2(H/rh)) for a screen of W × H pixels, the reference resolution
/// rw × rh and the match m (0 follows the width, 1 the height, in between blends them logarithmically).
/// Changing a value refits the canvas on the same object at once.
/// </summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float matchWidthOrHeight;
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set { scaleMode = value; Refit(); }
    }

    /// <summary>The screen size, in pixels, at which one canvas unit is one pixel.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; Refit(); }
    }

    /// <summary>0 matches the width, 1 the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Refit(); }
    }

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set { scaleFactor = value; Refit(); }
    }

    /// <summary>The scale factor for a screen of the given size in pixels; 1 when the settings make no sense.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor > 0 && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
        }
        if (!(screenSize.X > 0) || !(screenSize.Y > 0) || !(referenceResolution.X > 0) || !(referenceResolution.Y > 0))
        {
            return 1f;
        }
        var byWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var byHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        var m = matchWidthOrHeight;
        return MathF.Pow(2f, ((1f - m) * byWidth) + (m * byHeight));
    }

    protected internal override void OnEnabled() => Refit();

    private void Refit()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        canvas?.Fit();
    }
}
