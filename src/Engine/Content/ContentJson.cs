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

    /// <summary>
    /// The byte offset (from the file's start) of the first byte that is not valid UTF-8, or -1. The JSON reader
    /// accepts such bytes inside a string and throws only when the string is read, long after loading, so every
    /// content file is checked as a whole before anything looks at it.
    /// </summary>
    public static long FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        var offset = 0;
        while (offset < bytes.Length)
        {
            // ASCII runs are the bulk of every content file.
            if (bytes[offset] < 0x80)
            {
                offset++;
                continue;
            }
            if (Rune.DecodeFromUtf8(bytes[offset..], out _, out var used) != System.Buffers.OperationStatus.Done)
            {
                return offset;
            }
            offset += used;
        }
        return -1;
    }

    /// <summary>The problem of a file holding bytes that are not UTF-8, or null when every byte is fine.</summary>
    public static ContentProblem? CheckUtf8(ReadOnlySpan<byte> bytes, string file)
    {
        var bad = FirstInvalidUtf8(bytes);
        return bad < 0
            ? null
            : new ContentProblem(file, "$", "invalid UTF-8 at byte offset " + bad.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Parses a document; on invalid UTF-8 or a syntax error returns null and says where and what.</summary>
    public static JsonDocument? Parse(byte[] bytes, string file, out ContentProblem? problem)
    {
        problem = CheckUtf8(bytes, file);
        if (problem != null)
        {
            return null;
        }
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
