using System.Text.Json;

namespace Engine;

/// <summary>Small readers for the number arrays content uses for vectors, sizes and colours.</summary>
internal static class JsonElements
{
    /// <summary>Reads up to <paramref name="into"/>.Length numbers; false when it is not such an array.</summary>
    public static bool TryReadFloats(JsonElement e, Span<float> into, out int count)
    {
        count = 0;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() > into.Length)
        {
            return false;
        }
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f))
            {
                return false;
            }
            into[count++] = f;
        }
        return true;
    }

    public static bool TryGetString(JsonElement obj, string name, out string value)
    {
        value = "";
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String)
        {
            value = p.GetString() ?? "";
            return true;
        }
        return false;
    }
}
