/*
 * Reads a Color from hex text or a number array, chosen by the JSON token type, and writes it back
 * only as an array, so hex input does not return as hex.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>A colour as content writes it: "#RRGGBB", "#RRGGBBAA", [r, g, b] or [r, g, b, a] in 0..1.</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return Color.TryParseHex(reader.GetString() ?? "", out var c) ? c : throw new JsonException("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        Span<float> v = stackalloc float[4];
        var n = FloatArrayReader.Read(ref reader, v, "a colour [r, g, b, a]");
        if (n < 3)
        {
            throw new JsonException("expected a colour [r, g, b] or [r, g, b, a]");
        }
        // With three numbers, as in [1, 0.5, 0], n is 3 and alpha becomes 1, fully opaque; v[3]
        // counts only when n is 4.
        return new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
    }

    /// <summary>
    /// Alpha is written even when it is 1, so a three-number colour gains a fourth on saving.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        FloatArrayReader.Write(writer, [value.R, value.G, value.B, value.A]);
}
