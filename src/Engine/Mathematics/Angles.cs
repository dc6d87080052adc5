namespace Engine;

/// <summary>Angle helpers. Rotations are orientations: read back in [0, 360).</summary>
public static class Angles
{
    public static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }
        return d >= 360f ? 0f : d;
    }

    /// <summary>The signed difference to <paramref name="to"/> along the shorter arc, in (-180, 180].</summary>
    public static float ShortestDelta(float from, float to)
    {
        var d = Normalize(to - from);
        return d > 180f ? d - 360f : d;
    }
}
