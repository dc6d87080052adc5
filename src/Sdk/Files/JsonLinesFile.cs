using System.Text;
using System.Text.Json;
using Engine;

namespace Sdk.Files;

/// <summary>
/// A file of one JSON object per line that the stand-ins append records to, safe from any thread. A write that
/// fails is logged once per run of failures, so a read-only folder does not flood the log, and the game goes on.
/// </summary>
internal sealed class JsonLinesFile
{
    private readonly object gate = new();
    private readonly string owner;
    private bool writeFailed;

    /// <param name="path">The file's path.</param>
    /// <param name="owner">The service named in the log line when the file cannot be written.</param>
    public JsonLinesFile(string path, string owner)
    {
        Path = path;
        this.owner = owner;
    }

    public string Path { get; }

    /// <summary>Appends one line holding the object that <paramref name="fields"/> writes.</summary>
    public void Append(Action<Utf8JsonWriter> fields)
    {
        var line = Line(fields);
        lock (gate)
        {
            try
            {
                File.AppendAllText(Path, line, new UTF8Encoding(false));
                writeFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!writeFailed)
                {
                    Log.Error(owner + ": cannot write " + Path + ". " + e.Message);
                }
                writeFailed = true;
            }
        }
    }

    private static string Line(Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
