namespace Engine;

/// <summary>Receives every log line. Implementations must be thread-safe: SDK threads log too.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
