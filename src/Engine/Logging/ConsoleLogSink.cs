namespace Engine;

/// <summary>
/// Writes log lines to the console: information to standard output, warnings and errors to standard error.
/// Given one writer, everything goes there. Same line format as the log file. Thread-safe.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly TextWriter? only;
    private readonly TimeProvider time;

    public ConsoleLogSink(TextWriter? writer = null, TimeProvider? time = null)
    {
        only = writer;
        this.time = time ?? TimeProvider.System;
    }

    public void Write(LogLevel level, string message)
    {
        var line = FileLogSink.FormatLine(time.GetLocalNow(), level, message);
        lock (gate)
        {
            var target = only ?? (level == LogLevel.Info ? Console.Out : Console.Error);
            target.WriteLine(line);
            target.Flush();
        }
    }
}
