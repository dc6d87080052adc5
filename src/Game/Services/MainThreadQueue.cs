namespace Game.Services;

/// <summary>
/// A first-in-first-out queue of parameterless actions that any thread may add to and only the owner's
/// per-frame step drains, on the main thread. The lock is held only to add or take an action, never while one
/// runs, so an action may add to any queue, its own included.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private readonly Queue<Action> actions = new();

    public int Count
    {
        get
        {
            lock (gate)
            {
                return actions.Count;
            }
        }
    }

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            actions.Enqueue(action);
        }
    }

    /// <summary>
    /// Runs the actions in order until the queue is empty, those added meanwhile included. An action that
    /// throws is logged and ends this drain: the ones behind it stay queued, in order, for the next drain.
    /// </summary>
    public void Drain(string owner)
    {
        // Only the frame drains: an outside service's thread that got here would run game code off the main thread.
        System.Diagnostics.Debug.Assert(!Sdk.Threading.SdkThread.IsServiceThread, "a main-thread queue is drained on a service thread");
        while (true)
        {
            Action next;
            lock (gate)
            {
                if (!actions.TryDequeue(out next!))
                {
                    return;
                }
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Engine.Log.Exception(owner + ": a main-thread action failed", e);
                return;
            }
        }
    }
}
