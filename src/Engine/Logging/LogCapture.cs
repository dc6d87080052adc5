/*
 * Captures nest per thread: each one remembers the capture that was current when it was made,
 * passes its lines on to that one, and gives the thread back to it on disposal.
 */
namespace Engine;

/// <summary>Collects the lines logged on the thread that made it, until disposed. Used by tests and tools.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? previous;
    private readonly List<(LogLevel Level, string Message)> lines = new();

    internal LogCapture(LogCapture? previous)
    {
        this.previous = previous;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                // Copies under the lock, so callers can enumerate while lines are still being
                // added.
                return lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    internal void Add(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
        previous?.Add(level, message);
    }

    public void Dispose() => Log.EndCapture(this, previous);
}
