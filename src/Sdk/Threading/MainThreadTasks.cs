namespace Sdk.Threading;

/// <summary>Task continuations that run on the game's main thread, the way the remote configuration offers them.</summary>
public static class MainThreadTasks
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread, in a frame after <paramref name="task"/> has ended.</summary>
    public static void ContinueWithOnMainThread(this Task task, IMainThreadPoster main, Action<Task> continuation) =>
        task.ContinueWith(t => main.Post(() => continuation(t)), TaskScheduler.Default);

    public static void ContinueWithOnMainThread<T>(this Task<T> task, IMainThreadPoster main, Action<Task<T>> continuation) =>
        task.ContinueWith(t => main.Post(() => continuation(t)), TaskScheduler.Default);
}
