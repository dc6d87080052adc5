using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The JSON settings every content file is read with, and the small helpers around them.</summary>
internal static class ContentJson
{
    /// <summary>Content is written by hand: comments and trailing commas are allowed.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Settings records, curves and skeleton data: fields included, camelCase or exact names.</summary>
    public static readonly JsonSerializerOptions SerializerOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new Vector2JsonConverter(), new Vector3JsonConverter(), new ColorJsonConverter() },
    };

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Where the text starts once a UTF-8 byte-order mark is skipped.</summary>
    public static int BomLength(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;

    /// <summary>UTF-8 text with a leading byte-order mark dropped and nothing else changed (line ends stay).</summary>
    public static string DecodeText(byte[] bytes)
    {
        var start = BomLength(bytes);
        return Utf8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>Parses a document; on a syntax error returns null and says where and what.</summary>
    public static JsonDocument? Parse(byte[] bytes, string file, out ContentProblem? problem)
    {
        problem = null;
        var start = BomLength(bytes);
        var body = new ReadOnlyMemory<byte>(bytes, start, bytes.Length - start);
        try
        {
            return JsonDocument.Parse(body, DocumentOptions);
        }
        catch (JsonException e)
        {
            problem = new ContentProblem(file, JsonErrorLocator.Locate(body.Span), "malformed JSON: " + e.Message);
            return null;
        }
    }

    public static string Property(string path, string name)
    {
        foreach (var ch in name)
        {
            if (!char.IsLetterOrDigit(ch) && ch != '_')
            {
                return path + "['" + name + "']";
            }
        }
        return name.Length == 0 ? path + "['']" : path + "." + name;
    }

    public static string Index(string path, int index) => path + "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";

    /// <summary>The "kind" of a document: the string property "kind" of its top object, or null.</summary>
    public static string? KindOf(JsonDocument document) =>
        document.RootElement.ValueKind == JsonValueKind.Object
        && document.RootElement.TryGetProperty("kind", out var kind)
        && kind.ValueKind == JsonValueKind.String
            ? kind.GetString()
            : null;

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
