using System.Diagnostics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// One file under the resource root, read and parsed at most once. The parse may happen ahead of need on the
/// preload worker; it is guarded, so the main thread either finds it done, waits for the one under way, or
/// does it itself, and never sees a half-parsed document.
/// </summary>
internal sealed class ResourceFile
{
    private readonly object gate = new();
    private readonly ContentLoadProfile? profile;
    private volatile bool parsed;
    private JsonDocument? document;
    private ContentProblem? problem;

    public ResourceFile(string fullPath, string file, ContentLoadProfile? profile = null)
    {
        FullPath = fullPath;
        File = file;
        IsJson = fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
        this.profile = profile;
    }

    public string FullPath { get; }

    /// <summary>The name used in messages: relative to the root, with its extension.</summary>
    public string File { get; }

    public bool IsJson { get; }

    /// <summary>Whether the document has been parsed (or found broken) for good.</summary>
    public bool IsParsed => parsed;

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
            lock (gate)
            {
                if (!parsed)
                {
                    var since = Stopwatch.GetTimestamp();
                    var bytes = ReadBytes(out var error);
                    if (bytes == null)
                    {
                        problem = new ContentProblem(File, "$", error ?? "cannot be read");
                    }
                    else
                    {
                        document = ContentJson.Parse(bytes, File, out problem);
                    }
                    profile?.AddParse(since, onWorker: false);
                    parsed = true;
                }
            }
        }
        failure = problem;
        return document;
    }

    /// <summary>
    /// Parses ahead of need (the preload worker). Only a good parse is kept: a file that cannot be read or
    /// parsed now is left for the real load, which reads it again and reports what is wrong as it always does.
    /// </summary>
    public JsonDocument? Prepare()
    {
        if (parsed)
        {
            return document;
        }
        lock (gate)
        {
            if (parsed)
            {
                return document;
            }
            var since = Stopwatch.GetTimestamp();
            var bytes = ReadBytes(out _);
            var parsedNow = bytes == null ? null : ContentJson.Parse(bytes, File, out _);
            profile?.AddParse(since, onWorker: true);
            if (parsedNow != null)
            {
                document = parsedNow;
                problem = null;
                parsed = true;
            }
            return parsedNow;
        }
    }
}
