namespace Engine;

/// <summary>
/// The one logger. Lines go to every registered sink (console, log file) and to the capture of the
/// calling thread, if any. Messages are fixed English texts; numbers in them use the invariant culture.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = Array.Empty<ILogSink>();

    [ThreadStatic]
    private static LogCapture? capture;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Append(sink).ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Starts collecting the lines logged on this thread.</summary>
    public static LogCapture Capture()
    {
        capture = new LogCapture(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture ended, LogCapture? previous)
    {
        if (ReferenceEquals(capture, ended))
        {
            capture = previous;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack, after a line that says where it was caught.</summary>
    public static void Exception(string where, Exception exception) => Write(LogLevel.Error, where + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        capture?.Add(level, message);
        var current = sinks;
        foreach (var sink in current)
        {
            try
            {
                sink.Write(level, message);
            }
            catch
            {
                // A broken sink must never take the game down with it.
            }
        }
    }
}
