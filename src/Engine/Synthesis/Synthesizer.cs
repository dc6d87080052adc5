using System.Text.Json;

namespace Engine.Synthesis;

/// <summary>
/// Turns the content's description of a sound into mono float PCM. A description with "bpm" is a looping
/// music track (patterns in a key, repeated over a number of bars, rendered so the end joins the start);
/// anything else is a one-shot clip made of voices. The same description always renders the same samples.
/// The language is documented in docs/generated-art.md.
/// </summary>
public static class Synthesizer
{
    /// <summary>Where a clip's loudest sample lands unless its description says otherwise.</summary>
    public const float DefaultPeakDb = -3f;

    /// <summary>Longest sound rendered, in seconds; longer descriptions are cut here.</summary>
    public const float MaximumLength = 600f;

    /// <summary>Length of the silence rendered for a description that cannot be read at all.</summary>
    public const float FallbackLength = 0.1f;

    /// <summary>
    /// How long the rendered sound will be, in seconds, without rendering it: a track's loop length or a
    /// clip's "length" or end of its last voice. Logs nothing; rendering reports what is wrong.
    /// </summary>
    public static float Length(JsonElement definition)
    {
        if (definition.ValueKind != JsonValueKind.Object)
        {
            return FallbackLength;
        }
        var reader = new DescriptionReader("", quiet: true);
        var score = TrackReader.IsTrack(definition) ? TrackReader.Read(definition, reader) : ClipReader.Read(definition, reader);
        return ScoreMixer.Seconds(score);
    }

    public static float[] Render(JsonElement definition, int sampleRate, out int channels) =>
        Render(definition, sampleRate, out channels, "");

    /// <summary>Renders a clip asset's description; log lines name the clip.</summary>
    public static float[] Render(AudioClip clip, int sampleRate, out int channels) =>
        Render(clip.Definition, sampleRate, out channels, clip.Path.Length > 0 ? clip.Path : clip.Name);

    /// <param name="definition">The clip's description.</param>
    /// <param name="sampleRate">Samples per second of the result.</param>
    /// <param name="channels">The channel count of the result, interleaved.</param>
    /// <param name="name">The clip's name, used in log lines about its description.</param>
    public static float[] Render(JsonElement definition, int sampleRate, out int channels, string name)
    {
        if (sampleRate < 8000 || sampleRate > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rates from 8000 to 192000 Hz are supported.");
        }
        channels = 1;
        var reader = new DescriptionReader(name);
        if (definition.ValueKind != JsonValueKind.Object)
        {
            reader.Warn("has no description, rendering silence");
            return new float[(int)(FallbackLength * sampleRate)];
        }

        var score = TrackReader.IsTrack(definition) ? TrackReader.Read(definition, reader) : ClipReader.Read(definition, reader);
        var pcm = ScoreMixer.Mix(score, sampleRate);
        LevelNormalizer.Apply(pcm, score);
        return pcm;
    }
}
