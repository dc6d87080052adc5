namespace Engine.Synthesis;

/// <summary>One step of a pattern line: its length in beats and what sounds (nothing for a rest).</summary>
internal readonly struct PatternStep
{
    public PatternStep(float beats, int[] notes, string[] drums)
    {
        Beats = beats;
        Notes = notes;
        Drums = drums;
    }

    public float Beats { get; }

    /// <summary>MIDI numbers struck together (a chord when more than one).</summary>
    public int[] Notes { get; }

    /// <summary>Drum names struck together.</summary>
    public string[] Drums { get; }
}
