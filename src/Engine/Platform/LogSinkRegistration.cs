/*
 * Ties a sink's place on the logger to this object's lifetime, without disposing the sink itself.
 */
namespace Engine;

/// <summary>Takes a sink off the logger when disposed.</summary>
internal sealed class LogSinkRegistration : IDisposable
{
    private ILogSink? sink;

    public LogSinkRegistration(ILogSink sink)
    {
        this.sink = sink;
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        // The atomic swap hands the sink to one caller, so repeated or concurrent disposal removes
        // it once.
        var removed = Interlocked.Exchange(ref sink, null);
        if (removed != null)
        {
            Log.RemoveSink(removed);
        }
    }
}
