namespace Engine;

public sealed partial class AudioClip
{
    /// <summary>Rendered sound (interleaved samples in -1..1), filled by whoever synthesises the clip.</summary>
    public float[]? Samples { get; set; }

    public int SampleRate { get; set; } = 44100;

    public int Channels { get; set; } = 1;

    /// <summary>Device-owned data (a loaded sound handle); the platform layer never reads it.</summary>
    public object? DeviceData { get; set; }

    /// <summary>
    /// How long the clip plays: its stated length, else the length of its samples. Zero means there is
    /// nothing to play.
    /// </summary>
    public float PlayLength
    {
        get
        {
            if (Length > 0f && float.IsFinite(Length))
            {
                return Length;
            }
            var samples = Samples;
            if (samples == null || samples.Length == 0 || SampleRate <= 0 || Channels <= 0)
            {
                return 0f;
            }
            return samples.Length / (float)(SampleRate * Channels);
        }
    }

    internal bool WarnedEmpty;
}
