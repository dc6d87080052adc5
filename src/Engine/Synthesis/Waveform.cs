namespace Engine.Synthesis;

/// <summary>The sound source of a voice.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>Band-limited, and softened by a default low-pass unless the voice sets its own.</summary>
    Square,

    /// <summary>Band-limited, and softened by a default low-pass unless the voice sets its own.</summary>
    Saw,

    /// <summary>White noise from a seeded generator.</summary>
    Noise,

    /// <summary>Pink (−3 dB per octave) noise from a seeded generator: softer than white.</summary>
    PinkNoise,

    /// <summary>A plucked string (Karplus–Strong): a seeded noise burst circulating in a damped delay line.</summary>
    Pluck,
}
