/*
 * Moves floats between a JSON array and a caller's span; reading starts on the opening bracket and
 * ends on the closing one.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Reads a short array of numbers ([x, y], [r, g, b, a]) for the vector and colour converters.</summary>
internal static class FloatArrayReader
{
    /// <summary>
    /// Returns how many numbers were stored; a shorter array leaves the remaining slots untouched.
    /// </summary>
    public static int Read(ref Utf8JsonReader reader, scoped Span<float> into, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("expected " + what + " as an array of numbers");
        }
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checked before storing: with two slots, [1, 2, 3] throws at the 3.
            if (reader.TokenType != JsonTokenType.Number || count >= into.Length)
            {
                throw new JsonException("expected " + what + " as an array of at most " + into.Length + " numbers");
            }
            into[count++] = reader.GetSingle();
        }
        return count;
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var v in values)
        {
            // Throws ArgumentException for NaN or infinity, which JSON numbers cannot express.
            writer.WriteNumberValue(v);
        }
        writer.WriteEndArray();
    }
}
