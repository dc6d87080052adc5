using Engine;

namespace ContactSheet;

/// <summary>Log lines to standard error, so warnings about descriptions show while the sheet is made.</summary>
internal sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine(level + ": " + message);
}
