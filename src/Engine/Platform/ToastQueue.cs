using System.Globalization;

namespace Engine;

/// <summary>
/// Toasts in the order they were asked for, each shown for <see cref="DisplaySeconds"/> from the moment the
/// renderer first sees it. Thread-safe; <see cref="Current"/> allocates nothing.
/// </summary>
public sealed class ToastQueue : IToastService
{
    public const double DefaultDisplaySeconds = 2.0;

    /// <summary>More waiting messages than this are stale before they could be read; the oldest is dropped.</summary>
    public const int Capacity = 16;

    private readonly object gate = new();
    private readonly Queue<string> waiting = new();
    private string? shown;
    private double shownSince;

    public ToastQueue(double displaySeconds = DefaultDisplaySeconds)
    {
        DisplaySeconds = displaySeconds > 0 ? displaySeconds : DefaultDisplaySeconds;
    }

    public double DisplaySeconds { get; }

    /// <summary>Messages not yet shown, the one on screen excluded.</summary>
    public int WaitingCount
    {
        get
        {
            lock (gate)
            {
                return waiting.Count;
            }
        }
    }

    public void Show(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning("Toast: an empty message was not shown.");
            return;
        }
        lock (gate)
        {
            if (waiting.Count >= Capacity)
            {
                waiting.Dequeue();
                Log.Warning("Toast: more than " + Capacity.ToString(CultureInfo.InvariantCulture)
                    + " messages waiting; dropped the oldest.");
            }
            waiting.Enqueue(text);
        }
    }

    public string? Current(double now)
    {
        lock (gate)
        {
            if (shown != null && now - shownSince >= DisplaySeconds)
            {
                shown = null;
            }
            if (shown == null && waiting.Count > 0)
            {
                shown = waiting.Dequeue();
                shownSince = now;
            }
            return shown;
        }
    }

    public bool TryDequeue(out string text)
    {
        lock (gate)
        {
            return waiting.TryDequeue(out text!);
        }
    }
}
