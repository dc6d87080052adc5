namespace Engine.Synthesis;

/// <summary>
/// An attack–decay–sustain–release envelope in seconds (sustain is a level 0..1). The key is held for the
/// note's duration (the gate); the release starts from whatever level the envelope had reached then, so a
/// note shorter than its attack never jumps.
/// </summary>
public readonly struct Envelope
{
    /// <summary>Shortest attack and release: anything faster is heard as a click.</summary>
    public const float MinimumEdge = 0.002f;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = MathF.Max(MinimumEdge, attack);
        Decay = MathF.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = MathF.Max(MinimumEdge, release);
    }

    public float Attack { get; }

    public float Decay { get; }

    public float Sustain { get; }

    public float Release { get; }

    public static Envelope Default => new(0.01f, 0.1f, 0.7f, 0.15f);

    /// <summary>The level <paramref name="time"/> seconds after the note started, for a key held <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f)
        {
            return 0f;
        }
        if (time < gate)
        {
            return Held(time);
        }
        var sinceRelease = time - gate;
        if (sinceRelease >= Release)
        {
            return 0f;
        }
        // A squared fall sounds like a natural decay and still reaches zero exactly at the end.
        var left = 1f - (sinceRelease / Release);
        return Held(gate) * left * left;
    }

    /// <summary>When the note is silent again.</summary>
    public float End(float gate) => MathF.Max(0f, gate) + Release;

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }
        var sinceAttack = time - Attack;
        if (sinceAttack < Decay)
        {
            return 1f - ((1f - Sustain) * (sinceAttack / Decay));
        }
        return Sustain;
    }
}
