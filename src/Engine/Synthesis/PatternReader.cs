/*
 * Turns one pattern text into the list of steps that a track line plays round and round. Read
 * splits the text at whitespace, takes a length from after the colon through TryBeats, and
 * resolves the rest as drum names or, through TryPitch, as MIDI numbers. Both helpers signal bad
 * text by returning false, and Read answers with a warning and a usable step, so a typo costs one
 * step rather than the line. No state is kept between calls.
 */
using System.Globalization;

namespace Engine.Synthesis;

/// <summary>
/// Reads a pattern line: whitespace-separated steps "PITCH[:BEATS]", bars marked with "|" for the reader's
/// eye only. PITCH is a note name with a capital letter ("C5", "F#4", "Bb3"), a scale degree of the track's
/// key ("1".."7", "b3", "#4", with ' per octave up and , per octave down: "1'" "5,"), several joined by "+"
/// for a chord ("1+3+5"), or "r" for a rest. Drum lines name drums instead ("k", "s", "h", "o", "c", "k+h").
/// BEATS defaults to 1 and may be a fraction ("1/2", "0.5").
/// </summary>
internal static class PatternReader
{
    /// <summary>
    /// The floor stays above zero because TrackReader advances by step lengths until it reaches the
    /// track's end. At 300 bpm it is 0.2 s / 64, about 3 ms.
    /// </summary>
    private const float ShortestBeats = 1f / 64f;
    private const float LongestBeats = 256f;

    /// <summary>
    /// The scale and octave matter to scale degrees only; letter names carry their own octave.
    /// Empty text gives an empty list, which TrackReader reports and skips.
    /// </summary>
    public static List<PatternStep> Read(string text, bool drums, MusicalScale scale, int octave, DescriptionReader reader)
    {
        var steps = new List<PatternStep>();
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            // A bar counts only as a token of its own: in a notes line "|C4" is read as a pitch,
            // fails, and becomes a rest.
            if (token == "|")
            {
                continue;
            }
            var colon = token.LastIndexOf(':');
            var pitchText = colon >= 0 ? token.Substring(0, colon) : token;
            var beats = 1f;
            if (colon >= 0 && !TryBeats(token.Substring(colon + 1), out beats))
            {
                reader.Warn("pattern step '" + token + "' has no readable length, using one beat");
                // TryBeats can leave a rejected value behind: "C4:-1" returns false with beats at
                // -1, hence the reset.
                beats = 1f;
            }
            beats = Math.Clamp(beats, ShortestBeats, LongestBeats);

            // Tested before the split, so a rest is silent and unwarned only when it stands alone;
            // in a notes line "1+r" fails as a chord.
            if (pitchText is "r" or "R" or "-" or ".")
            {
                steps.Add(new PatternStep(beats, Array.Empty<int>(), Array.Empty<string>()));
                continue;
            }
            var parts = pitchText.Split('+', StringSplitOptions.RemoveEmptyEntries);
            var notes = new List<int>();
            var hits = new List<string>();
            // A bare "+" or ":2" leaves no parts, which must count as not understood.
            var understood = parts.Length > 0;
            foreach (var part in parts)
            {
                if (drums)
                {
                    if (DrumKit.IsDrum(part))
                    {
                        hits.Add(part);
                        continue;
                    }
                }
                else if (TryPitch(part, scale, octave, out var midi))
                {
                    notes.Add(midi);
                    continue;
                }
                // One bad part spoils the whole step: "1+x+5" rests instead of playing a thinner
                // chord.
                understood = false;
            }
            if (!understood)
            {
                reader.Warn("pattern step '" + token + "' is not understood, resting instead");
                // The rest keeps the step's length, so the steps after it stay on their beats.
                steps.Add(new PatternStep(beats, Array.Empty<int>(), Array.Empty<string>()));
                continue;
            }
            steps.Add(new PatternStep(beats, notes.ToArray(), hits.ToArray()));
        }
        return steps;
    }

    private static bool TryBeats(string text, out float beats)
    {
        var slash = text.IndexOf('/');
        // "1/2" gives 0.5. "1/0" fails the denominator test and falls through to the plain parse,
        // which rejects the slash.
        if (slash > 0
            && float.TryParse(text.AsSpan(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out var numerator)
            && float.TryParse(text.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var denominator)
            && denominator > 0f)
        {
            beats = numerator / denominator;
            return float.IsFinite(beats);
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out beats) && float.IsFinite(beats) && beats > 0f;
    }

    private static bool TryPitch(string text, MusicalScale scale, int octave, out int midi)
    {
        midi = 0;
        if (text.Length == 0)
        {
            return false;
        }
        // Only capitals go to NoteName, which would take lower case too: "B3" is a note, while
        // "b3" is the flattened third degree.
        if (text[0] >= 'A' && text[0] <= 'G')
        {
            return NoteName.TryParseMidi(text, out midi);
        }

        var i = 0;
        var shift = 0;
        // Accidentals add up, so "##4" shifts by 2 and "#b4" by 0.
        while (i < text.Length && (text[i] == 'b' || text[i] == '#'))
        {
            shift += text[i] == '#' ? 1 : -1;
            i++;
        }
        var digitsStart = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
        {
            i++;
        }
        if (i == digitsStart || !int.TryParse(text.AsSpan(digitsStart, i - digitsStart), NumberStyles.None, CultureInfo.InvariantCulture, out var degree) || degree < 1 || degree > 64)
        {
            return false;
        }
        var octaves = 0;
        // With octave 4, "5," asks the scale for octave 3; a trailing character other than these
        // two marks rejects the pitch.
        for (; i < text.Length; i++)
        {
            if (text[i] == '\'')
            {
                octaves++;
            }
            else if (text[i] == ',')
            {
                octaves--;
            }
            else
            {
                return false;
            }
        }
        midi = scale.Degree(degree, shift, octave + octaves);
        return midi >= 0 && midi <= 127;
    }
}
