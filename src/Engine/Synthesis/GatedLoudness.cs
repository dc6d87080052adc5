namespace Engine.Synthesis;

/// <summary>
/// Loudness as the ear hears it, in LUFS-like units: the signal is K-weighted (a gentle high shelf that
/// counts the bright range more, a high-pass that ignores rumble), its power is averaged over short blocks,
/// and blocks far quieter than the sound itself (silence, a long fading tail) are gated out. Whole-clip RMS
/// would rate a chime with a long tail quieter than a click of the same body; this does not.
/// </summary>
public static class GatedLoudness
{
    /// <summary>Blocks are short so that a 0.1 s click still has one; the broadcast 400 ms is too long here.</summary>
    public const float BlockSeconds = 0.1f;

    public const float AbsoluteGate = -70f;

    public const float RelativeGate = -10f;

    public static float Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeight(samples, sampleRate);
        var block = Math.Max(1, (int)(BlockSeconds * sampleRate));
        var hop = Math.Max(1, block / 4);
        var powers = new List<double>();
        if (weighted.Length <= block)
        {
            powers.Add(MeanSquare(weighted, 0, weighted.Length));
        }
        else
        {
            for (var start = 0; start + block <= weighted.Length; start += hop)
            {
                powers.Add(MeanSquare(weighted, 0 + start, block));
            }
        }
        var absolute = Gated(powers, FromLufs(AbsoluteGate));
        if (absolute <= 0)
        {
            return -120f;
        }
        var relative = Gated(powers, absolute * Math.Pow(10, RelativeGate / 10));
        return ToLufs(relative);
    }

    private static double Gated(List<double> powers, double threshold)
    {
        double sum = 0;
        var count = 0;
        foreach (var p in powers)
        {
            if (p > threshold)
            {
                sum += p;
                count++;
            }
        }
        return count == 0 ? 0 : sum / count;
    }

    private static double MeanSquare(double[] x, int start, int count)
    {
        double sum = 0;
        for (var i = start; i < start + count; i++)
        {
            sum += x[i] * x[i];
        }
        return count == 0 ? 0 : sum / count;
    }

    private static float ToLufs(double power) => (float)(-0.691 + (10 * Math.Log10(power)));

    private static double FromLufs(float lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static double[] KWeight(ReadOnlySpan<float> samples, int sampleRate)
    {
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = samples[i];
        }
        Biquad(output, HighShelf(sampleRate));
        Biquad(output, HighPass(sampleRate));
        return output;
    }

    // The two sections of the K-weighting curve (ITU-R BS.1770), designed for any rate by the bilinear transform.
    private static (double B0, double B1, double B2, double A1, double A2) HighShelf(int sampleRate)
    {
        const double Frequency = 1681.974450955533, GainDb = 3.999843853973347, Q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * Frequency / sampleRate);
        var vh = Math.Pow(10, GainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / Q) + (k * k);
        return ((vh + (vb * k / Q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / Q) + (k * k)) / a0, 2 * ((k * k) - 1) / a0, (1 - (k / Q) + (k * k)) / a0);
    }

    private static (double B0, double B1, double B2, double A1, double A2) HighPass(int sampleRate)
    {
        const double Frequency = 38.13547087602444, Q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * Frequency / sampleRate);
        var a0 = 1 + (k / Q) + (k * k);
        return (1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / Q) + (k * k)) / a0);
    }

    private static void Biquad(double[] x, (double B0, double B1, double B2, double A1, double A2) c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = (c.B0 * x[i]) + (c.B1 * x1) + (c.B2 * x2) - (c.A1 * y1) - (c.A2 * y2);
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = y;
            x[i] = y;
        }
    }
}
