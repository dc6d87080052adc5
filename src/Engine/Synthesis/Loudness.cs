namespace Engine.Synthesis;

/// <summary>
/// Level measurements of mono PCM in full-scale units (1.0 = 0 dBFS). Used to normalise clips and by the
/// content checks that keep every clip within a few decibels of the others.
/// </summary>
public static class Loudness
{
    /// <summary>The level reported for silence, so that callers never see negative infinity.</summary>
    public const float SilenceDb = -120f;

    /// <summary>The largest absolute sample value.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            var a = MathF.Abs(s);
            if (a > peak)
            {
                peak = a;
            }
        }
        return peak;
    }

    /// <summary>The root mean square of all samples (0 for an empty clip).</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0)
        {
            return 0f;
        }
        double sum = 0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The peak in dBFS.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples) => ToDb(Peak(samples));

    /// <summary>The RMS level in dBFS: the loudness figure that the "loudness" target of a description aims at.</summary>
    public static float RmsDb(ReadOnlySpan<float> samples) => ToDb(Rms(samples));

    /// <summary>A linear amplitude in dBFS; silence is <see cref="SilenceDb"/>.</summary>
    public static float ToDb(float amplitude) =>
        amplitude <= 1e-6f ? SilenceDb : MathF.Max(SilenceDb, 20f * MathF.Log10(amplitude));

    /// <summary>A level in dBFS as a linear amplitude.</summary>
    public static float FromDb(float decibels) => MathF.Pow(10f, decibels / 20f);
}
