namespace Engine.Synthesis;

/// <summary>A key: a root pitch class and the steps of its scale, so patterns can be written as scale degrees.</summary>
internal readonly struct MusicalScale
{
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    private static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9 };
    private static readonly int[] MinorPentatonic = { 0, 3, 5, 7, 10 };

    private readonly int[] steps;

    private MusicalScale(int root, int[] steps)
    {
        Root = root;
        this.steps = steps;
    }

    /// <summary>Semitones of the root above C (0..11).</summary>
    public int Root { get; }

    public static MusicalScale CMajor => new(0, Major);

    /// <summary>Reads "C", "F#", "Bb minor", "A minor"; a separate scale name, when given, wins.</summary>
    public static bool TryParse(string? key, string? scaleName, out MusicalScale scale)
    {
        scale = CMajor;
        var text = (key ?? "C").Trim();
        if (!NoteName.TryParsePitchClass(text, out var root, out var used))
        {
            return false;
        }
        var rest = text.Substring(used).Trim();
        var name = string.IsNullOrWhiteSpace(scaleName) ? rest : scaleName.Trim();
        if (name.Length == 0)
        {
            name = "major";
        }
        int[]? steps = name.ToLowerInvariant() switch
        {
            "major" or "maj" or "ionian" => Major,
            "minor" or "min" or "m" or "aeolian" => Minor,
            "dorian" => Dorian,
            "mixolydian" => Mixolydian,
            "pentatonic" or "major-pentatonic" => Pentatonic,
            "minor-pentatonic" => MinorPentatonic,
            _ => null,
        };
        if (steps == null)
        {
            return false;
        }
        scale = new MusicalScale(root, steps);
        return true;
    }

    /// <summary>
    /// The MIDI number of a 1-based scale degree in <paramref name="octave"/> (degree 1 of octave 4 is the
    /// root just above middle C's octave start); degrees past the scale continue upwards.
    /// </summary>
    public int Degree(int degree, int semitoneShift, int octave)
    {
        var index = degree - 1;
        var count = (steps ?? Major).Length;
        var octaves = (int)Math.Floor(index / (double)count);
        var within = index - (octaves * count);
        return ((octave + 1 + octaves) * 12) + Root + (steps ?? Major)[within] + semitoneShift;
    }
}
