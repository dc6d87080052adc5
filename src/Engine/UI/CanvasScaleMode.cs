namespace Engine;

/// <summary>How a canvas scaler picks the canvas scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor: one canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize,

    /// <summary>The factor follows the screen against a reference resolution, matched by width, height or between.</summary>
    ScaleWithScreenSize,
}
