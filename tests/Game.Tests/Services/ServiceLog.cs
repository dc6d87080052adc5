using Engine;

namespace Game.Tests.Services;

/// <summary>
/// The log lines of every thread while it is open (the services log on the stand-ins' threads, which a
/// thread-bound capture misses). Other tests may log meanwhile, so assertions look for the lines they expect.
/// </summary>
internal sealed class ServiceLog : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public ServiceLog()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (lines)
            {
                return lines.Select(l => l.Message).ToList();
            }
        }
    }

    public int Count(string message) => Messages.Count(m => m == message);

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
