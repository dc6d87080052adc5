/*
 * Tests the queue that hands short messages to the renderer. Show adds a message from any thread,
 * Current takes the time in seconds and moves the queue on, and TryDequeue takes messages out
 * without regard to time. Times are passed in as plain numbers, so no test waits on a real clock.
 */
namespace Engine.Tests.Platform;

public sealed class ToastQueueTests
{
    [Fact]
    public void Toasts_show_in_order_each_for_two_seconds_from_when_the_renderer_first_sees_it()
    {
        var toasts = new ToastQueue();
        Assert.Null(toasts.Current(0));
        toasts.Show("A hint coming after ads video");
        toasts.Show("Item unlocked after the ads video");

        // The first toast is first seen at 1.0, so it ends at 3.0. The second is first seen at
        // that same call and ends at 5.0. The end moment itself no longer belongs to the toast.
        Assert.Equal("A hint coming after ads video", toasts.Current(1.0));
        Assert.Equal("A hint coming after ads video", toasts.Current(2.99));
        Assert.Equal("Item unlocked after the ads video", toasts.Current(3.0));
        Assert.Equal("Item unlocked after the ads video", toasts.Current(4.99));
        Assert.Null(toasts.Current(5.0));

        // A toast asked for while nothing was drawn still gets its full time once it is drawn.
        toasts.Show("late");
        Assert.Equal("late", toasts.Current(60.0));
        Assert.Equal("late", toasts.Current(61.9));
        Assert.Null(toasts.Current(62.0));
    }

    [Fact]
    public void Empty_messages_are_refused_and_a_flood_drops_the_oldest()
    {
        var toasts = new ToastQueue();
        using var log = Log.Capture();

        toasts.Show("");
        toasts.Show(null!);
        // The bound is inclusive, so one message more than Capacity is sent and "toast 0" is
        // dropped.
        for (var i = 0; i <= ToastQueue.Capacity; i++)
        {
            toasts.Show("toast " + i);
        }

        // Two warnings for the empty and null messages, one for the dropped toast.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Equal(ToastQueue.Capacity, toasts.WaitingCount);
        Assert.True(toasts.TryDequeue(out var first));
        Assert.Equal("toast 1", first);
    }

    [Fact]
    public void Toasts_shown_from_many_threads_all_arrive()
    {
        var toasts = new ToastQueue();
        var threads = new Thread[4];
        for (var t = 0; t < threads.Length; t++)
        {
            var name = "thread " + t;
            threads[t] = new Thread(() =>
            {
                // The threads together send no more than Capacity, so a missing message means a
                // lost write, not an intended drop.
                for (var i = 0; i < ToastQueue.Capacity / 4; i++)
                {
                    toasts.Show(name + " #" + i);
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }

        var seen = new List<string>();
        while (toasts.TryDequeue(out var text))
        {
            seen.Add(text);
        }
        Assert.Equal(ToastQueue.Capacity / 4 * 4, seen.Distinct().Count());
    }
}
