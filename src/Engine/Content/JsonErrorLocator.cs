using System.Text.Json;

namespace Engine;

/// <summary>
/// Finds the JSON path at which a malformed document breaks, by reading it token by token up to the error.
/// The parser's own message gives the line and byte position; the path says which object was being written.
/// </summary>
internal static class JsonErrorLocator
{
    private struct Frame
    {
        public bool IsArray;
        public int Index;
        public string? Property;
    }

    public static string Locate(ReadOnlySpan<byte> json)
    {
        var frames = new List<Frame>();
        var reader = new Utf8JsonReader(json, ContentJson.ReaderOptions);
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        if (frames.Count > 0)
                        {
                            frames[^1] = new Frame { Property = reader.GetString() };
                        }
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        Advance(frames);
                        frames.Add(new Frame { IsArray = reader.TokenType == JsonTokenType.StartArray, Index = -1 });
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        if (frames.Count > 0)
                        {
                            frames.RemoveAt(frames.Count - 1);
                        }
                        break;
                    default:
                        Advance(frames);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Expected: this is the error being located.
        }
        var path = "$";
        foreach (var f in frames)
        {
            if (f.IsArray && f.Index >= 0)
            {
                path = ContentJson.Index(path, f.Index);
            }
            else if (!f.IsArray && f.Property != null)
            {
                path = ContentJson.Property(path, f.Property);
            }
        }
        return path;
    }

    private static void Advance(List<Frame> frames)
    {
        if (frames.Count > 0 && frames[^1].IsArray)
        {
            var top = frames[^1];
            top.Index++;
            frames[^1] = top;
        }
    }
}
