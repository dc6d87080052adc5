/*
 * Reads and writes a Vector2 as a JSON array through FloatArrayReader, which fills a stack buffer
 * and returns a count that must be exactly 2.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>A vector as content writes it: [x, y].</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        // The count check keeps a short array from passing with an unset component.
        if (FloatArrayReader.Read(ref reader, v, "a vector [x, y]") != 2)
        {
            throw new JsonException("expected a vector [x, y]");
        }
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        FloatArrayReader.Write(writer, [value.X, value.Y]);
}
