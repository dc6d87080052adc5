/*
 * Maps a Vector3 to a JSON array through FloatArrayReader, accepting two or three numbers on
 * reading but always writing three, so [1, 2] comes back out as [1, 2, 0].
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>A vector as content writes it: [x, y, z], or [x, y] with z = 0.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        var n = FloatArrayReader.Read(ref reader, v, "a vector [x, y, z]");
        if (n < 2)
        {
            throw new JsonException("expected a vector [x, y] or [x, y, z]");
        }
        // The count decides z, so v[2] is read only when the array supplied it.
        return new Vector3(v[0], v[1], n == 3 ? v[2] : 0f);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        FloatArrayReader.Write(writer, [value.X, value.Y, value.Z]);
}
