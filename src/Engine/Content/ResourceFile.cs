using System.Text.Json;

namespace Engine;

/// <summary>One file under the resource root, read and parsed at most once.</summary>
internal sealed class ResourceFile
{
    private bool parsed;
    private JsonDocument? document;
    private ContentProblem? problem;

    public ResourceFile(string fullPath, string file)
    {
        FullPath = fullPath;
        File = file;
        IsJson = fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
    }

    public string FullPath { get; }

    /// <summary>The name used in messages: relative to the root, with its extension.</summary>
    public string File { get; }

    public bool IsJson { get; }

    public byte[]? ReadBytes(out string? error)
    {
        error = null;
        try
        {
            return System.IO.File.ReadAllBytes(FullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = File + ": cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>The parsed document, or null with the reason (the same answer every time).</summary>
    public JsonDocument? Document(out ContentProblem? failure)
    {
        if (!parsed)
        {
            parsed = true;
            var bytes = ReadBytes(out var error);
            if (bytes == null)
            {
                problem = new ContentProblem(File, "$", error ?? "cannot be read");
            }
            else
            {
                document = ContentJson.Parse(bytes, File, out problem);
            }
        }
        failure = problem;
        return document;
    }
}
