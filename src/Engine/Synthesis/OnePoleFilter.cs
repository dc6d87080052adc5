namespace Engine.Synthesis;

/// <summary>A one-pole low-pass; its complement gives the high-pass. Gentle (6 dB per octave), never rings.</summary>
internal struct OnePoleFilter
{
    private readonly float coefficient;
    private float state;

    public OnePoleFilter(float cutoff, int sampleRate)
    {
        var nyquistSafe = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * nyquistSafe / sampleRate);
        state = 0f;
    }

    public float LowPass(float input)
    {
        state += coefficient * (input - state);
        return state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
