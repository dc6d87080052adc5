using System.Text.Json;

namespace Engine.Synthesis;

/// <summary>
/// Reads a music track: a tempo ("bpm"), a key, a length in bars, and pattern lines that repeat until the
/// track is full. Each line is one instrument (its sound fields like a voice's) playing a "notes" pattern,
/// or percussion playing a "drums" pattern. Sound fields at the top are defaults for every line.
/// </summary>
internal static class TrackReader
{
    /// <summary>A runaway pattern (tiny steps over many bars) stops here rather than eating memory.</summary>
    private const int MaximumVoices = 20000;

    public static bool IsTrack(JsonElement definition) => DescriptionReader.Has(definition, "bpm");

    public static Score Read(JsonElement definition, DescriptionReader reader)
    {
        var score = new Score { Loops = true };
        ClipReader.ReadLevels(definition, score, reader);

        var bpm = reader.Number(definition, "bpm", 100f, 20f, 300f);
        var beatsPerBar = (int)reader.Number(definition, "beatsPerBar", 4f, 1f, 16f);
        var bars = (int)reader.Number(definition, "bars", 4f, 1f, 512f);
        var secondsPerBeat = 60f / bpm;
        var length = DescriptionReader.Has(definition, "length")
            ? reader.Number(definition, "length", 10f, 0.05f, Synthesizer.MaximumLength)
            : Math.Min(Synthesizer.MaximumLength, bars * beatsPerBar * secondsPerBeat);
        score.Length = length;

        var key = reader.Text(definition, "key");
        var scaleName = reader.Text(definition, "scale");
        if (!MusicalScale.TryParse(key, scaleName, out var scale))
        {
            reader.Warn("key '" + (key ?? "") + " " + (scaleName ?? "") + "' is not understood, using C major");
            scale = MusicalScale.CMajor;
        }

        if (!definition.TryGetProperty("lines", out var lines) && !definition.TryGetProperty("patterns", out lines))
        {
            reader.Warn("has no 'lines', rendering silence");
            return score;
        }
        if (lines.ValueKind != JsonValueKind.Array)
        {
            reader.Warn("'lines' is not a list, rendering silence");
            return score;
        }

        var trackSound = VoiceReader.ReadSound(definition, new Voice(), reader, out _);
        uint seed = 1;
        foreach (var line in lines.EnumerateArray())
        {
            if (line.ValueKind != JsonValueKind.Object)
            {
                reader.Warn("a line is not an object, skipping it");
                continue;
            }
            ReadLine(line, trackSound, scale, secondsPerBeat, length, score, reader, ref seed);
        }
        return score;
    }

    private static void ReadLine(JsonElement line, Voice trackSound, MusicalScale scale, float secondsPerBeat, float length, Score score, DescriptionReader reader, ref uint seed)
    {
        var drums = reader.Text(line, "drums");
        var notes = reader.Text(line, "notes");
        if (drums == null && notes == null)
        {
            reader.Warn("a line has neither 'notes' nor 'drums', skipping it");
            return;
        }
        var sound = VoiceReader.ReadSound(line, trackSound, reader, out _);
        var octave = (int)reader.Number(line, "octave", 4f, 0f, 8f);
        var gate = reader.Number(line, "gate", 0.9f, 0.05f, 1f);
        var drumGain = reader.Number(line, "gain", 1f, 0f, 4f);
        var steps = PatternReader.Read(drums ?? notes!, drums != null, scale, octave, reader);
        var patternBeats = 0f;
        foreach (var step in steps)
        {
            patternBeats += step.Beats;
        }
        if (patternBeats <= 0f)
        {
            reader.Warn("a line has an empty pattern, skipping it");
            return;
        }

        // Beats are counted, not seconds added up, so a long track does not drift off the beat grid.
        var beat = reader.Number(line, "offset", 0f, 0f, 1024f);
        for (var index = 0; ; index = (index + 1) % steps.Count)
        {
            var start = beat * secondsPerBeat;
            if (start >= length - 1e-6f)
            {
                return;
            }
            var step = steps[index];
            beat += step.Beats;
            // Held notes stop at the loop point; only their release wraps round to the start.
            var held = MathF.Min(step.Beats * secondsPerBeat * gate, length - start);
            foreach (var midi in step.Notes)
            {
                var voice = sound.Clone();
                voice.Frequency = voice.ToFrequency = NoteName.MidiToFrequency(midi);
                voice.Start = start;
                voice.Duration = held;
                voice.Seed = seed++;
                score.Voices.Add(voice);
            }
            foreach (var drum in step.Drums)
            {
                DrumKit.TryAdd(drum, start, drumGain, seed++, score.Voices);
            }
            if (score.Voices.Count > MaximumVoices)
            {
                reader.Warn("has more than " + MaximumVoices.ToString(System.Globalization.CultureInfo.InvariantCulture) + " notes, the rest is left out");
                return;
            }
        }
    }
}
