namespace Engine.Synthesis;

/// <summary>A description after reading: the voices to mix, how long the result is, and how loud.</summary>
internal sealed class Score
{
    public List<Voice> Voices { get; } = new();

    /// <summary>Length in seconds set by the description; null = until the last voice has died away.</summary>
    public float? Length { get; set; }

    /// <summary>A music track: tails that run past the end wrap to the start, so the loop is seamless.</summary>
    public bool Loops { get; set; }

    public float PeakDb { get; set; } = Synthesizer.DefaultPeakDb;

    /// <summary>RMS target in dBFS, when content wants clips evened out; never pushes past the peak.</summary>
    public float? LoudnessDb { get; set; }
}
