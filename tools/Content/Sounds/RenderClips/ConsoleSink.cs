using Engine;

namespace RenderClips;

/// <summary>Log lines to standard error, so warnings about descriptions show while the clips render.</summary>
internal sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine(level + ": " + message);
}
