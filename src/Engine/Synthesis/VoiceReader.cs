/*
 * Overlays the sound fields of a description on a copy of a template voice, which is how defaults
 * pass down: TrackReader reads the track's top level over a new Voice, then its lines over that
 * result. ReadSound fills in the tone and leaves the envelope to ReadEnvelope, which gathers its
 * stages through ReadStages. ReadPitch is a separate step that changes the given voice in place,
 * because track notes get their pitch from the pattern instead. The descriptions passed in must be
 * JSON objects, as TryGetProperty throws on other kinds.
 */
using System.Text.Json;

namespace Engine.Synthesis;

/// <summary>Reads the sound of a voice (waveform, envelope, gain, filters, vibrato) from its description.</summary>
internal static class VoiceReader
{
    /// <summary>
    /// The sound fields of <paramref name="obj"/> over <paramref name="template"/>. Timing and pitch are left
    /// to the caller; <paramref name="drum"/> receives a drum name given as the waveform.
    /// </summary>
    public static Voice ReadSound(JsonElement obj, Voice template, DescriptionReader reader, out string? drum)
    {
        // Work on a copy: TrackReader hands the same template to line after line, so writing to it
        // would leak one line's sound into the next.
        var voice = template.Clone();
        drum = null;
        var wave = reader.Text(obj, "wave") ?? reader.Text(obj, "waveform");
        if (wave != null)
        {
            // Drum names are tried before waveforms, and a match leaves the template's waveform in
            // place; the caller decides what to do with the name.
            if (DrumKit.IsDrum(wave))
            {
                drum = wave;
            }
            else if (TryWaveform(wave, out var waveform))
            {
                voice.Waveform = waveform;
            }
            else
            {
                reader.Warn("unknown waveform '" + wave + "', using sine");
                // A misspelt waveform does not fall back to the template: under a saw track, the
                // line plays a sine.
                voice.Waveform = Waveform.Sine;
            }
        }

        voice.Envelope = ReadEnvelope(obj, voice.Envelope, reader);
        // The inherited value is handed over as the default, so a field that is left out keeps
        // what the template had.
        voice.Gain = reader.Number(obj, "gain", voice.Gain, 0f, 4f);
        voice.LowPass = reader.Number(obj, "lowpass", voice.LowPass, 0f, 20000f);
        voice.HighPass = reader.Number(obj, "highpass", voice.HighPass, 0f, 20000f);
        voice.Damping = reader.Number(obj, "damping", voice.Damping, 0.9f, 0.9999f);
        voice.Brightness = reader.Number(obj, "brightness", voice.Brightness, 0f, 1f);
        // The upper limit keeps the cast within uint. The value passes through a float, which is
        // exact for whole numbers only up to 16777216. TrackReader replaces the seed for its notes
        // with a running count.
        voice.Seed = (uint)reader.Number(obj, "seed", voice.Seed, 0f, 1e9f);
        // A vibrato object replaces the inherited vibrato as a whole: {"depth": 1} gets rate 5 and
        // delay 0 even when the track set others. Without one, the template's vibrato stays.
        if (obj.TryGetProperty("vibrato", out var vibrato) && vibrato.ValueKind == JsonValueKind.Object)
        {
            voice.VibratoRate = reader.Number(vibrato, "rate", 5f, 0f, 30f);
            voice.VibratoDepth = reader.Number(vibrato, "depth", 0.2f, -12f, 12f);
            voice.VibratoDelay = reader.Number(vibrato, "delay", 0f, 0f, 60f);
        }
        return voice;
    }

    /// <summary>Pitch of a single voice: "freq" or "note" (hertz or a note name), and an optional sweep "to".</summary>
    public static void ReadPitch(JsonElement obj, Voice voice, DescriptionReader reader)
    {
        if (reader.TryFrequency(obj, "freq", out var frequency) || reader.TryFrequency(obj, "note", out frequency))
        {
            voice.Frequency = frequency;
        }
        // Must follow the frequency assignment: without "to" the end copies the start, and the
        // equal pair is what VoiceRenderer treats as a steady tone.
        voice.ToFrequency = reader.TryFrequency(obj, "to", out var to) ? to : voice.Frequency;
        // Zero makes VoiceRenderer spread the sweep over the note's duration.
        voice.SweepTime = reader.Number(obj, "sweep", 0f, 0f, 60f);
    }

    /// <summary>
    /// Case is ignored, with invariant rules so that "SINE" also matches under a Turkish locale. On
    /// failure the result is false and the waveform is Sine.
    /// </summary>
    public static bool TryWaveform(string name, out Waveform waveform)
    {
        switch (name.ToLowerInvariant())
        {
            case "sine": waveform = Waveform.Sine; return true;
            case "triangle": waveform = Waveform.Triangle; return true;
            case "square": waveform = Waveform.Square; return true;
            case "saw": waveform = Waveform.Saw; return true;
            case "noise": case "white": waveform = Waveform.Noise; return true;
            case "pink": waveform = Waveform.PinkNoise; return true;
            case "pluck": waveform = Waveform.Pluck; return true;
            default: waveform = Waveform.Sine; return false;
        }
    }

    /// <summary>"envelope" as [attack, decay, sustain, release] or an object; flat fields of the same names win.</summary>
    private static Envelope ReadEnvelope(JsonElement obj, Envelope fallback, DescriptionReader reader)
    {
        float attack = fallback.Attack, decay = fallback.Decay, sustain = fallback.Sustain, release = fallback.Release;
        if (obj.TryGetProperty("envelope", out var envelope))
        {
            // An array of another length only warns; the inherited stages stay, and the flat
            // fields are still read afterwards.
            if (envelope.ValueKind == JsonValueKind.Array && envelope.GetArrayLength() == 4)
            {
                attack = reader.NumberValue(envelope[0], "attack", attack, 0f, 60f);
                decay = reader.NumberValue(envelope[1], "decay", decay, 0f, 60f);
                sustain = reader.NumberValue(envelope[2], "sustain", sustain, 0f, 1f);
                release = reader.NumberValue(envelope[3], "release", release, 0f, 60f);
            }
            else if (envelope.ValueKind == JsonValueKind.Object)
            {
                (attack, decay, sustain, release) = ReadStages(envelope, attack, decay, sustain, release, reader);
            }
            else
            {
                reader.Warn("'envelope' must be [attack, decay, sustain, release] or an object");
            }
        }
        (attack, decay, sustain, release) = ReadStages(obj, attack, decay, sustain, release, reader);
        return new Envelope(attack, decay, sustain, release);
    }

    /// <summary>
    /// ReadEnvelope chains this, passing the nested stages as defaults for the flat ones: an
    /// envelope of [0.1, 0, 1, 0.2] beside "release": 0.5 ends up with release 0.5.
    /// </summary>
    private static (float, float, float, float) ReadStages(JsonElement obj, float attack, float decay, float sustain, float release, DescriptionReader reader) =>
        (reader.Number(obj, "attack", attack, 0f, 60f),
         reader.Number(obj, "decay", decay, 0f, 60f),
         reader.Number(obj, "sustain", sustain, 0f, 1f),
         reader.Number(obj, "release", release, 0f, 60f));
}
