namespace Engine.Synthesis;

/// <summary>
/// Sets a rendered clip's level: to its RMS target when it has one, else to its peak ceiling; in both cases
/// no sample ends up beyond the ceiling, so nothing clips however many voices pile up.
/// </summary>
internal static class LevelNormalizer
{
    public static void Apply(float[] pcm, Score score)
    {
        var peak = Loudness.Peak(pcm);
        if (peak < 1e-6f)
        {
            return; // silence stays silence
        }
        var ceiling = Loudness.FromDb(score.PeakDb);
        var gain = ceiling / peak;
        if (score.LoudnessDb is float target)
        {
            var rms = Loudness.Rms(pcm);
            gain = MathF.Min(gain, Loudness.FromDb(target) / rms);
        }
        for (var i = 0; i < pcm.Length; i++)
        {
            // The clamp only catches rounding: the gain already puts the peak at or under the ceiling.
            pcm[i] = Math.Clamp(pcm[i] * gain, -ceiling, ceiling);
        }
    }
}
