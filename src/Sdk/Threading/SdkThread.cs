using Engine;

namespace Sdk.Threading;

/// <summary>
/// A worker thread of one outside service: its callbacks run here, never on the game's main thread, the way
/// the real services call back on threads of their own. Actions run in the order they were posted.
/// </summary>
public sealed class SdkThread : IDisposable
{
    [ThreadStatic]
    private static bool onServiceThread;

    private readonly object gate = new();
    private readonly Queue<Action> actions = new();
    private readonly Thread thread;
    private int busy;
    private bool stopping;

    public SdkThread(string name)
    {
        Name = name;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public string Name { get; }

    public int ManagedThreadId => thread.ManagedThreadId;

    public bool IsCurrent => Environment.CurrentManagedThreadId == thread.ManagedThreadId;

    /// <summary>Whether the calling thread is one of the services' own (where the game must not touch its objects).</summary>
    public static bool IsServiceThread => onServiceThread;

    public void Post(Action action)
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }
            actions.Enqueue(action);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything posted so far has run (for tests and orderly shutdown).</summary>
    public bool Flush(int timeoutMilliseconds = 5000)
    {
        if (IsCurrent)
        {
            return true;
        }
        var deadline = Environment.TickCount64 + timeoutMilliseconds;
        lock (gate)
        {
            while (actions.Count > 0 || busy > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || stopping)
                {
                    return false;
                }
                Monitor.Wait(gate, (int)left);
            }
        }
        return true;
    }

    private void Run()
    {
        onServiceThread = true;
        while (true)
        {
            Action next;
            lock (gate)
            {
                while (actions.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (stopping)
                {
                    return;
                }
                next = actions.Dequeue();
                busy++;
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Log.Exception(Name + ": a callback failed", e);
            }
            finally
            {
                lock (gate)
                {
                    busy--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            actions.Clear();
            Monitor.PulseAll(gate);
        }
    }
}
