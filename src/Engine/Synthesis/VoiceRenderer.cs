/*
 * Computes a voice sample by sample and adds it to what the buffer already holds, so overlapping
 * voices sum. For each sample Mix works out the current frequency, gets a raw value from
 * Oscillate, then applies low-pass, high-pass, gain and envelope. Phase, filters, noise and string
 * are created anew per call, so voices do not affect one another and a voice renders the same way
 * each time. Samples beyond the buffer's end are dropped, which is why ScoreMixer passes a longer
 * buffer for loops.
 */
namespace Engine.Synthesis;

/// <summary>Adds one voice into a mono buffer: oscillator, sweep, vibrato, filters, envelope and gain.</summary>
internal static class VoiceRenderer
{
    /// <summary>Cutoff that takes the buzz off square and saw voices that set no low-pass of their own.</summary>
    public const float SoftCutoff = 6000f;

    /// <summary>
    /// Seconds for the vibrato to reach full depth after its delay; 0.075 s in, it has half.
    /// </summary>
    private const float VibratoFadeIn = 0.15f;

    public static void Mix(Voice voice, float[] buffer, int sampleRate)
    {
        var first = (int)MathF.Round(voice.Start * sampleRate);
        var length = (int)MathF.Ceiling(voice.Envelope.End(voice.Duration) * sampleRate);
        // Added as long so that a late start plus a long note cannot overflow int before the cut
        // to the buffer's end.
        var last = (int)Math.Min(buffer.Length, (long)first + length);
        if (first >= last || voice.Gain == 0f)
        {
            return;
        }

        var waveform = voice.Waveform;
        // Zero means the filter is skipped below. That test is needed, since OnePoleFilter raises
        // a cutoff of 0 to 1 Hz, which would all but mute the voice.
        var lowPassCutoff = voice.LowPass > 0f ? voice.LowPass
            : waveform is Waveform.Square or Waveform.Saw ? SoftCutoff : 0f;
        var lowPass = new OnePoleFilter(lowPassCutoff, sampleRate);
        var highPass = new OnePoleFilter(voice.HighPass, sampleRate);
        var noise = new NoiseSource(voice.Seed);
        // The string's pitch is fixed here by its line length, so sweep and vibrato do not reach a
        // pluck.
        var pluck = waveform == Waveform.Pluck ? new PluckedString(voice.Frequency, sampleRate, voice.Damping, voice.Brightness, voice.Seed) : null;

        var sweepRatio = voice.Frequency > 0f ? voice.ToFrequency / voice.Frequency : 1f;
        // The 1 ms floor avoids dividing by zero for a note of no duration.
        var sweepTime = voice.SweepTime > 0f ? voice.SweepTime : Math.Max(voice.Duration, 1e-3f);
        var hasVibrato = voice.VibratoRate > 0f && voice.VibratoDepth != 0f;
        // Phase is accumulated in cycles rather than computed from time, so a changing frequency
        // bends the wave without a jump.
        var phase = 0.0;
        var inverseRate = 1f / sampleRate;

        for (var i = Math.Max(0, first); i < last; i++)
        {
            var t = (i - first) * inverseRate;
            var frequency = voice.Frequency;
            if (sweepRatio != 1f)
            {
                // Equal times give equal ratios: from 440 to 880 Hz, the halfway point is 440 *
                // 2^0.5, about 622 Hz. After the sweep time the end frequency holds.
                frequency *= MathF.Pow(sweepRatio, MathF.Min(t / sweepTime, 1f));
            }
            if (hasVibrato && t > voice.VibratoDelay)
            {
                // Timing the sine from the end of the delay starts it at zero, so the pitch does
                // not jump.
                var since = t - voice.VibratoDelay;
                var depth = voice.VibratoDepth * MathF.Min(1f, since / VibratoFadeIn);
                frequency *= MathF.Pow(2f, depth * MathF.Sin(2f * MathF.PI * voice.VibratoRate * since) / 12f);
            }
            var step = frequency * inverseRate;

            var sample = Oscillate(waveform, (float)phase, step, ref noise, pluck);
            phase += step;
            phase -= Math.Floor(phase);

            if (lowPassCutoff > 0f)
            {
                sample = lowPass.LowPass(sample);
            }
            if (voice.HighPass > 0f)
            {
                sample = highPass.HighPass(sample);
            }
            buffer[i] += sample * voice.Gain * voice.Envelope.Level(t, voice.Duration);
        }
    }

    /// <summary>
    /// The noise comes by ref because NoiseSource is a struct: a copy would advance and be lost,
    /// repeating one value for the whole voice.
    /// </summary>
    private static float Oscillate(Waveform waveform, float phase, float step, ref NoiseSource noise, PluckedString? pluck)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle:
                // Shifted a quarter so that it starts at zero, rising, like the sine.
                var shifted = phase + 0.25f;
                shifted -= MathF.Floor(shifted);
                // Phase 0 gives 0, phase 0.25 the peak 1, and phase 0.75 the trough -1.
                return 1f - (4f * MathF.Abs(shifted - 0.5f));
            case Waveform.Square:
                // The square falls at phase 0.5; shifting by half a cycle brings that edge to
                // zero, where PolyBlep looks for it. It is subtracted because the jump goes down.
                var half = phase + 0.5f;
                half -= MathF.Floor(half);
                return (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep(half, step);
            case Waveform.Saw:
                // The saw drops from 1 to -1 at the wrap, so its correction is subtracted: at
                // phase 0 it gives -1 + 1 = 0, the middle of the jump.
                return (2f * phase) - 1f - PolyBlep(phase, step);
            case Waveform.Noise:
                return noise.NextWhite();
            case Waveform.PinkNoise:
                return noise.NextPink();
            case Waveform.Pluck:
                return pluck!.Next();
            default:
                return 0f;
        }
    }

    /// <summary>
    /// The polynomial correction that rounds off a jump of the naive waveform over one sample, which keeps
    /// most of the aliasing of square and saw waves out of the audible range.
    /// </summary>
    private static float PolyBlep(float phase, float step)
    {
        if (step <= 0f)
        {
            return 0f;
        }
        // Just after the jump the correction runs from -1 at phase 0 back to 0 one step later.
        if (phase < step)
        {
            var t = phase / step;
            return t + t - (t * t) - 1f;
        }
        // Just before the jump it climbs from 0 at one step away towards 1 at the wrap.
        if (phase > 1f - step)
        {
            var t = (phase - 1f) / step;
            return (t * t) + t + t + 1f;
        }
        return 0f;
    }
}
