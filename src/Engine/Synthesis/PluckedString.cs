namespace Engine.Synthesis;

/// <summary>
/// Karplus–Strong string: a delay line one period long, filled with a seeded noise burst, averaged with its
/// neighbour on every pass so the high partials die first, as on a real string.
/// </summary>
internal sealed class PluckedString
{
    private readonly float[] line;
    private readonly float damping;
    private int index;

    public PluckedString(float frequency, int sampleRate, float damping, float brightness, uint seed)
    {
        // The averaging adds half a sample of delay; subtract it so the pitch is in tune.
        var length = Math.Max(2, (int)MathF.Round((sampleRate / Math.Max(20f, frequency)) - 0.5f));
        line = new float[length];
        this.damping = Math.Clamp(damping, 0.9f, 0.9999f);
        var noise = new NoiseSource(seed);
        var smoothing = 0.05f + (0.95f * Math.Clamp(brightness, 0f, 1f));
        var smooth = 0f;
        var mean = 0f;
        for (var i = 0; i < length; i++)
        {
            // A smoothed burst sounds like a finger rather than a pick; brightness 1 is the raw noise.
            smooth += smoothing * (noise.NextWhite() - smooth);
            line[i] = smooth;
            mean += smooth;
        }
        mean /= length;
        for (var i = 0; i < length; i++)
        {
            line[i] -= mean; // no offset, so the string rings around zero
        }
    }

    public float Next()
    {
        var next = index + 1 == line.Length ? 0 : index + 1;
        var output = line[index];
        line[index] = damping * 0.5f * (line[index] + line[next]);
        index = next;
        return output;
    }
}
