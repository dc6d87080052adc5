/*
 * Checks how text becomes pitches and how loud a note is over time. Single names go through
 * NoteName, whole patterns through PatternReader with a MusicalScale and a base octave, and
 * loudness comes from Envelope. The expected numbers follow the MIDI count, in which C4 is 60 and
 * a semitone is 1.
 */
using Engine.Synthesis;

namespace Engine.Tests.Synthesis;

public class PitchTests
{
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C5", 72)]
    [InlineData("A#4", 70)]
    [InlineData("Bb3", 58)]
    [InlineData("Cb4", 71)] // C flat wraps into the octave's B
    [InlineData("c-1", 0)]
    [InlineData("G9", 127)]
    public void Note_names_read_as_midi_numbers(string name, int midi)
    {
        Assert.True(NoteName.TryParseMidi(name, out var parsed));
        Assert.Equal(midi, parsed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("H4")]
    [InlineData("C10")]
    [InlineData("A4x")]
    [InlineData("G#9")] // past MIDI 127
    public void Bad_note_names_are_refused(string name)
    {
        Assert.False(NoteName.TryParseMidi(name, out _));
    }

    [Fact]
    public void A4_is_440_hertz_and_an_octave_doubles_it()
    {
        Assert.True(NoteName.TryParse("A4", out var a4));
        Assert.True(NoteName.TryParse("A5", out var a5));
        Assert.Equal(440f, a4, 3);
        Assert.Equal(880f, a5, 3);
    }

    /// <summary>
    /// In A minor at octave 3 the tonic is 57. The seventh degree lies 10 above it, and the flat
    /// makes that 66; the third is 60, and the comma lowers it an octave to 48. The pentatonic
    /// scale has five notes, so degree 6 is the tonic an octave up: 62 + 12 = 74. B3 and F#5 name
    /// their own octave and ignore the one passed in.
    /// </summary>
    [Theory]
    // key, scale, octave, pattern, expected MIDI numbers of the sounding steps, beats of every step
    [InlineData("C", null, 4, "1 3 5 1'", new[] { 60, 64, 67, 72 }, new[] { 1f, 1f, 1f, 1f })]
    [InlineData("A minor", null, 3, "1:2 b7:1/2 3, r:0.5", new[] { 57, 66, 48 }, new[] { 2f, 0.5f, 1f, 0.5f })]
    [InlineData("D", "pentatonic", 4, "6 | #1", new[] { 74, 63 }, new[] { 1f, 1f })]
    [InlineData("C", null, 4, "B3:4 F#5", new[] { 59, 78 }, new[] { 4f, 1f })]
    public void Patterns_read_degrees_of_the_key_and_absolute_notes(string key, string? scale, int octave, string pattern, int[] midi, float[] beats)
    {
        Assert.True(MusicalScale.TryParse(key, scale, out var musicalScale));

        var steps = PatternReader.Read(pattern, drums: false, musicalScale, octave, new DescriptionReader("test"));

        Assert.Equal(beats, steps.Select(s => s.Beats));
        // A rest has beats but no notes, so this list can be shorter than the one above.
        Assert.Equal(midi, steps.SelectMany(s => s.Notes));
    }

    [Fact]
    public void A_chord_strikes_its_notes_together_and_drum_steps_name_drums()
    {
        var reader = new DescriptionReader("test");

        var chord = PatternReader.Read("1+3+5:4", drums: false, MusicalScale.CMajor, 4, reader);
        var drums = PatternReader.Read("k+h h:1/2 s", drums: true, MusicalScale.CMajor, 4, reader);

        // The plus sign joins notes into one step, and Single fails if the chord is split into
        // three.
        Assert.Equal(new[] { 60, 64, 67 }, Assert.Single(chord).Notes);
        Assert.Equal(new[] { "k", "h" }, drums[0].Drums);
        Assert.Equal(0.5f, drums[1].Beats);
    }

    [Fact]
    public void A_note_released_before_its_attack_ends_falls_from_where_it_was()
    {
        var envelope = new Envelope(attack: 0.1f, decay: 0f, sustain: 1f, release: 0.1f);

        // Held only 0.02 s of a 0.1 s attack: the release starts at 0.2, not at the sustain level.
        Assert.Equal(0.2f, envelope.Level(0.02f, gate: 0.02f), 3);
        Assert.True(envelope.Level(0.03f, gate: 0.02f) < 0.2f);
        // The release ends 0.1 s after the gate, at 0.12 s, so at 0.125 s the level must be
        // exactly zero.
        Assert.Equal(0f, envelope.Level(0.125f, gate: 0.02f));
    }
}
