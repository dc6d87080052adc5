/*
 * Converts each channel on its own, scaling alpha before it is clamped.
 */
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as the bytes Raylib draws with.</summary>
internal static class DrawColor
{
    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRaylib(Color c, float alphaScale) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    /// <summary>
    /// Clamp would let NaN through, so it becomes 0; adding 0.5 rounds: 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}
