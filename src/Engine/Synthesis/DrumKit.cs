/*
 * Turns a drum name into one or two preset voices appended to the caller's list. Normalise folds
 * aliases and letter case into one name for both IsDrum and TryAdd, so the two accept the same
 * names. The caller's gain scales each voice's fixed mix level, and the seed goes only to the
 * noise voices. Every gate is shorter than attack plus decay, so a hit releases from partway down
 * its decay, not from its sustain level.
 */
namespace Engine.Synthesis;

/// <summary>
/// Soft, short percussion made from the same voices as everything else, so a track needs no samples:
/// kick (a falling sine), snare (noise and a low tone), closed and open hat (bright noise), clap.
/// </summary>
internal static class DrumKit
{
    public static bool IsDrum(string name) => Normalise(name) != null;

    /// <summary>Adds the voices of one hit; false when <paramref name="name"/> is no drum.</summary>
    public static bool TryAdd(string name, float start, float gain, uint seed, List<Voice> into)
    {
        switch (Normalise(name))
        {
            case "kick":
                // When the 0.05 s gate ends, the envelope is at 1 - 0.7 * (0.048 / 0.2) = 0.832;
                // the release falls from there to silence at 0.05 + 0.18 = 0.23 s.
                into.Add(new Voice
                {
                    Waveform = Waveform.Sine,
                    Frequency = 140f,
                    ToFrequency = 48f,
                    SweepTime = 0.12f,
                    Start = start,
                    Duration = 0.05f,
                    Envelope = new Envelope(0.002f, 0.2f, 0.3f, 0.18f),
                    Gain = 0.9f * gain,
                });
                return true;
            case "snare":
                into.Add(new Voice
                {
                    Waveform = Waveform.Noise,
                    HighPass = 1500f,
                    LowPass = 7000f,
                    Seed = seed,
                    Start = start,
                    Duration = 0.02f,
                    Envelope = new Envelope(0.002f, 0.06f, 0.4f, 0.12f),
                    Gain = 0.45f * gain,
                });
                // This tone is silent at 0.02 + 0.06 = 0.08 s and the noise at 0.14 s, so the
                // snare's tail is noise alone.
                into.Add(new Voice
                {
                    Waveform = Waveform.Triangle,
                    Frequency = 220f,
                    ToFrequency = 170f,
                    SweepTime = 0.08f,
                    Start = start,
                    Duration = 0.02f,
                    Envelope = new Envelope(0.002f, 0.05f, 0.2f, 0.06f),
                    Gain = 0.35f * gain,
                });
                return true;
            case "hat":
                into.Add(new Voice
                {
                    Waveform = Waveform.Noise,
                    HighPass = 7000f,
                    Seed = seed,
                    Start = start,
                    Duration = 0.01f,
                    Envelope = new Envelope(0.002f, 0.02f, 0.3f, 0.04f),
                    Gain = 0.22f * gain,
                });
                return true;
            case "openhat":
                // Rings until 0.05 + 0.25 = 0.3 s, against 0.05 s for the closed hat.
                into.Add(new Voice
                {
                    Waveform = Waveform.Noise,
                    HighPass = 6000f,
                    Seed = seed,
                    Start = start,
                    Duration = 0.05f,
                    Envelope = new Envelope(0.002f, 0.1f, 0.4f, 0.25f),
                    Gain = 0.2f * gain,
                });
                return true;
            case "clap":
                into.Add(new Voice
                {
                    Waveform = Waveform.Noise,
                    HighPass = 900f,
                    LowPass = 3500f,
                    Seed = seed,
                    Start = start,
                    Duration = 0.015f,
                    Envelope = new Envelope(0.002f, 0.04f, 0.35f, 0.14f),
                    Gain = 0.5f * gain,
                });
                return true;
            // Reached when Normalise gives null; the list is left untouched.
            default:
                return false;
        }
    }

    private static string? Normalise(string name) => name.ToLowerInvariant() switch
    {
        "k" or "kick" => "kick",
        "s" or "snare" => "snare",
        "h" or "hat" or "hihat" => "hat",
        "o" or "openhat" => "openhat",
        "c" or "clap" => "clap",
        _ => null,
    };
}
