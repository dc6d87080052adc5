/*
 * Turns a clip's JSON description into a Score: levels and length first, then a template voice
 * from the top-level fields, then each list item read on top of that template. An item that yields
 * a drum name goes to DrumKit, which appends its voices to the score. Other items get pitch, start
 * and duration here and are added directly.
 */
using System.Text.Json;

namespace Engine.Synthesis;

/// <summary>
/// Reads a one-shot clip: a list of voices ("voices", or "notes") with their own start and duration. Sound
/// fields at the top of the description are defaults for every voice.
/// </summary>
internal static class ClipReader
{
    public static Score Read(JsonElement definition, DescriptionReader reader)
    {
        var score = new Score();
        ReadLevels(definition, score, reader);
        if (DescriptionReader.Has(definition, "length"))
        {
            score.Length = reader.Number(definition, "length", 1f, 0.001f, Synthesizer.MaximumLength);
        }

        var template = VoiceReader.ReadSound(definition, new Voice(), reader, out _);
        // 'voices' wins when both lists exist. A null 'voices' still counts as found, so it fails
        // the array check below and 'notes' is not tried.
        if (!definition.TryGetProperty("voices", out var voices) && !definition.TryGetProperty("notes", out voices))
        {
            reader.Warn("has no 'voices', rendering silence");
            return score;
        }
        if (voices.ValueKind != JsonValueKind.Array)
        {
            reader.Warn("'voices' is not a list, rendering silence");
            return score;
        }

        uint seed = 1;
        foreach (var item in voices.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                reader.Warn("a voice is not an object, skipping it");
                continue;
            }
            var voice = VoiceReader.ReadSound(item, template, reader, out var drum);
            var start = reader.Number(item, "start", 0f, 0f, Synthesizer.MaximumLength);
            if (!DescriptionReader.Has(item, "seed"))
            {
                voice.Seed = seed;
            }
            // Advances even when the item brings its own seed, so giving one voice a seed leaves
            // the later ones unchanged; skipped non-objects do not count.
            seed++;
            if (drum != null)
            {
                // The gain comes from the item alone; a top-level 'gain' does not reach this
                // argument.
                DrumKit.TryAdd(drum, start, reader.Number(item, "gain", 1f, 0f, 4f), voice.Seed, score.Voices);
                continue;
            }
            VoiceReader.ReadPitch(item, voice, reader);
            voice.Start = start;
            voice.Duration = reader.Number(item, "duration", voice.Duration, 0f, Synthesizer.MaximumLength);
            score.Voices.Add(voice);
        }
        return score;
    }

    /// <summary>"peak" (dBFS ceiling) and "loudness" (RMS target in dBFS), shared with music tracks.</summary>
    public static void ReadLevels(JsonElement definition, Score score, DescriptionReader reader)
    {
        score.PeakDb = reader.Number(definition, "peak", Synthesizer.DefaultPeakDb, -60f, 0f);
        if (DescriptionReader.Has(definition, "loudness"))
        {
            // The -18 applies only when the value is present but not a number. Without the field
            // LoudnessDb is not written.
            score.LoudnessDb = reader.Number(definition, "loudness", -18f, -60f, 0f);
        }
    }
}
