namespace Engine.Synthesis;

/// <summary>One note of a clip or track, after its description was read: everything needed to render it.</summary>
internal sealed class Voice
{
    public Waveform Waveform { get; set; } = Waveform.Sine;

    /// <summary>Start frequency in hertz.</summary>
    public float Frequency { get; set; } = 440f;

    /// <summary>End frequency of an exponential sweep; equal to <see cref="Frequency"/> for a steady tone.</summary>
    public float ToFrequency { get; set; } = 440f;

    /// <summary>How long the sweep takes; the note's duration unless set.</summary>
    public float SweepTime { get; set; }

    public float Start { get; set; }

    /// <summary>How long the key is held; the release follows.</summary>
    public float Duration { get; set; } = 0.25f;

    public Envelope Envelope { get; set; } = Envelope.Default;

    public float Gain { get; set; } = 0.5f;

    /// <summary>One-pole low-pass cutoff in hertz; 0 = none (square and saw then get a soft default).</summary>
    public float LowPass { get; set; }

    /// <summary>One-pole high-pass cutoff in hertz; 0 = none.</summary>
    public float HighPass { get; set; }

    public float VibratoRate { get; set; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; set; }

    /// <summary>Seconds after the start before the vibrato fades in.</summary>
    public float VibratoDelay { get; set; }

    /// <summary>Pluck only: how much of the string's energy survives each pass (0.9..0.9999).</summary>
    public float Damping { get; set; } = 0.996f;

    /// <summary>Pluck only: how bright the string's attack is, 0 (muffled) to 1 (a hard pick).</summary>
    public float Brightness { get; set; } = 0.3f;

    /// <summary>Seed of the noise and pluck generators, so the same description renders the same samples.</summary>
    public uint Seed { get; set; } = 1;

    /// <summary>The moment the voice is silent again.</summary>
    public float End => Start + Envelope.End(Duration);

    public Voice Clone() => (Voice)MemberwiseClone();
}
