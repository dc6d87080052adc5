using Engine;

namespace Sdk.Threading;

/// <summary>
/// The outside services' hook into the game's frame, on one object kept across scene loads: the advert
/// SDK's next-frame executor, the main-thread continuations the remote configuration asks for, and timers
/// on the unscaled clock that hand a due callback to a service's own thread. Everything here is drained on
/// the main thread; any thread may add.
/// </summary>
public sealed class SdkMainLoop : Component, INextFrameExecutor, IMainThreadPoster
{
    private readonly object gate = new();
    private readonly List<Action> nextFrame = new();
    private readonly List<Action> running = new();
    private readonly List<(double Due, Action Action)> timers = new();
    private readonly List<Action> dueNow = new();

    /// <summary>Finds the world's loop, or makes it (on the main thread, once per world).</summary>
    public static SdkMainLoop For(World world)
    {
        var loop = world.GetService<SdkMainLoop>();
        if (loop != null && loop.IsAlive)
        {
            return loop;
        }
        var go = new GameObject("SdkMainLoop", world);
        world.KeepAcrossLoads(go);
        loop = go.AddComponent<SdkMainLoop>();
        world.SetService(loop);
        return loop;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public void ExecuteInUpdate(Action action) => Post(action);

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            nextFrame.Add(action);
        }
    }

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> of unscaled time have passed (from any thread).</summary>
    public void After(double seconds, Action action)
    {
        lock (gate)
        {
            timers.Add((NowOrZero() + Math.Max(0.0, seconds), action));
        }
    }

    private double now;

    private double NowOrZero() => Volatile.Read(ref now);

    protected override void OnFrame()
    {
        Volatile.Write(ref now, World.Clock.UnscaledNow);
        lock (gate)
        {
            // Only what was there when the frame began: an action added now waits for the next frame.
            running.AddRange(nextFrame);
            nextFrame.Clear();
            for (var i = timers.Count - 1; i >= 0; i--)
            {
                if (timers[i].Due <= now)
                {
                    dueNow.Add(timers[i].Action);
                    timers.RemoveAt(i);
                }
            }
        }
        for (var i = dueNow.Count - 1; i >= 0; i--)
        {
            Run(dueNow[i]);
        }
        dueNow.Clear();
        for (var i = 0; i < running.Count; i++)
        {
            Run(running[i]);
        }
        running.Clear();
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception("SdkMainLoop: an action failed", e);
        }
    }
}

/// <summary>Runs an action on the main thread in the next frame (the advert SDK's executor).</summary>
public interface INextFrameExecutor
{
    void ExecuteInUpdate(Action action);
}

/// <summary>Posts an action to the main thread (task continuations that asked for it).</summary>
public interface IMainThreadPoster
{
    void Post(Action action);
}
