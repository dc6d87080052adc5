/*
 * Emits a 44-byte RIFF header and then the samples as little-endian 16-bit integers. The path
 * overload only creates the file; the stream overload does the encoding and leaves its stream
 * open.
 */
namespace Engine.Synthesis;

/// <summary>Writes float PCM as a 16-bit WAV file, for listening to and measuring clips outside the game.</summary>
public static class WaveFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        using var stream = File.Create(path);
        Write(stream, samples, sampleRate, channels);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes less 8 gives 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1); // integer PCM
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            // Clamping first keeps loud samples from wrapping in the cast: 1.5 becomes 32767, not
            // a negative number.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767f));
        }
    }
}
