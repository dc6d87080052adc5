namespace Engine.Synthesis;

/// <summary>
/// Seeded white and pink noise (xorshift32; pink through a three-pole filter), so that a description always
/// renders to the same samples on every machine.
/// </summary>
internal struct NoiseSource
{
    private uint state;
    private float b0;
    private float b1;
    private float b2;

    public NoiseSource(uint seed)
    {
        // Spread nearby seeds apart; zero would lock xorshift at zero.
        state = (seed * 2654435761u) ^ 0x9E3779B9u;
        if (state == 0)
        {
            state = 0x6D2B79F5u;
        }
        b0 = b1 = b2 = 0f;
    }

    /// <summary>Uniform white noise in [-1, 1).</summary>
    public float NextWhite()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return ((x >> 8) * (1f / 8388608f)) - 1f;
    }

    /// <summary>Pink noise at roughly the same loudness as the white noise it comes from.</summary>
    public float NextPink()
    {
        var white = NextWhite();
        b0 = (0.99765f * b0) + (white * 0.0990460f);
        b1 = (0.96300f * b1) + (white * 0.2965164f);
        b2 = (0.57000f * b2) + (white * 1.0526913f);
        return (b0 + b1 + b2 + (white * 0.1848f)) * 0.25f;
    }
}
