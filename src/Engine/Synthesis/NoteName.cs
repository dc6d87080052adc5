using System.Globalization;

namespace Engine.Synthesis;

/// <summary>
/// Note names in scientific pitch notation: a letter A–G, an optional sharp (#) or flat (b), and an octave
/// (-1..9), so "A4" is 440 Hz, "C5" is 523.25 Hz and "Bb3" is the B flat below middle C.
/// </summary>
public static class NoteName
{
    private static readonly int[] LetterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>The MIDI number of a note name ("C4" = 60).</summary>
    public static bool TryParseMidi(string? text, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var s = text.Trim();
        if (!TryParsePitchClass(s, out var pitchClass, out var used))
        {
            return false;
        }
        if (!int.TryParse(s.AsSpan(used), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave < -1 || octave > 9)
        {
            return false;
        }
        midi = ((octave + 1) * 12) + pitchClass;
        return midi >= 0 && midi <= 127;
    }

    /// <summary>The frequency in hertz of a note name.</summary>
    public static bool TryParse(string? text, out float frequency)
    {
        frequency = 0f;
        if (!TryParseMidi(text, out var midi))
        {
            return false;
        }
        frequency = MidiToFrequency(midi);
        return true;
    }

    /// <summary>
    /// A letter with an optional accidental at the start of <paramref name="text"/>, as semitones above C
    /// (0..11, wrapping Cb to 11 and B# to 0); <paramref name="used"/> says how many characters it took.
    /// </summary>
    public static bool TryParsePitchClass(ReadOnlySpan<char> text, out int pitchClass, out int used)
    {
        pitchClass = 0;
        used = 0;
        if (text.Length == 0)
        {
            return false;
        }
        var letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G')
        {
            return false;
        }
        pitchClass = LetterSemitones[letter - 'A'];
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pitchClass += text[1] == '#' ? 1 : -1;
            used = 2;
        }
        pitchClass = (pitchClass + 12) % 12;
        return true;
    }

    /// <summary>Equal temperament with A4 = 440 Hz; fractional numbers bend between semitones.</summary>
    public static float MidiToFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
