namespace Engine;

/// <summary>
/// The one game clock and its unscaled twin. The host advances it once per frame; tests step it by hand.
/// <see cref="SchedulingNow"/> is the moment new waits and tweens are timed from: inside a completion
/// callback it is the moment that callback was due, so chained steps add up exactly at any frame rate.
/// </summary>
public sealed class GameClock
{
    /// <summary>Scaled seconds since the world started.</summary>
    public double Now { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledNow { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public long FrameCount { get; private set; }

    /// <summary>The moment scaled waits started now are timed from.</summary>
    public double SchedulingNow => dueOverride ?? Now;

    /// <summary>The moment unscaled waits started now are timed from.</summary>
    public double SchedulingUnscaledNow => unscaledDueOverride ?? UnscaledNow;

    private double? dueOverride;
    private double? unscaledDueOverride;

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0;
        }
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledNow += unscaledDelta;
        Now += DeltaTime;
        FrameCount++;
    }

    /// <summary>
    /// Runs callbacks as if at the given due moments. Returns a token that restores the previous moment.
    /// </summary>
    public DueScope At(double scaledDue, double unscaledDue)
    {
        var scope = new DueScope(this, dueOverride, unscaledDueOverride);
        dueOverride = scaledDue;
        unscaledDueOverride = unscaledDue;
        return scope;
    }

    internal void Restore(double? scaled, double? unscaled)
    {
        dueOverride = scaled;
        unscaledDueOverride = unscaled;
    }

    /// <summary>Restores the clock's scheduling moment when disposed; a struct so it allocates nothing.</summary>
    public readonly struct DueScope : IDisposable
    {
        private readonly GameClock clock;
        private readonly double? scaled;
        private readonly double? unscaled;

        internal DueScope(GameClock clock, double? scaled, double? unscaled)
        {
            this.clock = clock;
            this.scaled = scaled;
            this.unscaled = unscaled;
        }

        public void Dispose() => clock.Restore(scaled, unscaled);
    }
}
