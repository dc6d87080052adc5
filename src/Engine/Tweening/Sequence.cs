using System.Globalization;

namespace Engine;

/// <summary>
/// A timeline of tweens and callbacks placed at fixed moments, in the words of the usual tween libraries:
/// <code>
/// world.Tweens.Sequence()
///     .AppendInterval(0.45f)
///     .AppendCallback(RevealStep)             // 0.45 s
///     .Append(picture.FadeTo(1f, 0.3f))       // 0.45 .. 0.75 s
///     .Join(figure.FadeTo(0f, 0.4f))          // 0.45 .. 0.85 s, with the one before
///     .InsertCallback(2.5f, Win);             // 2.5 s
/// </code>
/// Every moment is counted from the sequence's start: the clock's scheduling moment when it was made, so a
/// sequence made inside a callback starts when that callback was due. Each placed tween is moved to its own
/// start and otherwise runs as a tween of its own (it reads its start value when its turn comes and dies with
/// its object); each callback is a plain timer due at its moment, which always fires and inside which new
/// waits and tweens are timed from that moment. So a sequence hits the same milestones at any frame rate.
/// <para>
/// Settings of a tween (delay, loops, ease) are chained before it is placed; a tween is placed once, right
/// after it is made, before it starts. An endless tween takes one loop of room in the timeline and keeps
/// looping. Building a sequence allocates; running it allocates nothing more than its tweens do.
/// </para>
/// </summary>
public sealed class Sequence
{
    private readonly TweenManager manager;
    private readonly double startScaled;
    private readonly double startUnscaled;
    private readonly List<Tween> items = new(8);
    private double lastStart;
    private Action? onComplete;
    private Tween? completion;
    private bool killed;

    internal Sequence(TweenManager manager)
    {
        this.manager = manager;
        startScaled = manager.World.Clock.SchedulingNow;
        startUnscaled = manager.World.Clock.SchedulingUnscaledNow;
    }

    /// <summary>Seconds from the start to the end of the last thing placed.</summary>
    public double Duration { get; private set; }

    /// <summary>True while something placed is still to come or running.</summary>
    public bool IsActive
    {
        get
        {
            if (killed)
            {
                return false;
            }
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].IsActive)
                {
                    return true;
                }
            }
            return completion != null && completion.IsActive;
        }
    }

    // ---- placing -------------------------------------------------------------------------------------------

    /// <summary>Places the tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place("Append", tween, Duration);

    /// <summary>Places the tween at the start of the one placed last, so both run together.</summary>
    public Sequence Join(Tween tween) => Place("Join", tween, lastStart);

    /// <summary>Places the tween at <paramref name="time"/> seconds from the start, whatever else is there.</summary>
    public Sequence Insert(float time, Tween tween) => Place("Insert", tween, Moment("Insert", time));

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!killed)
        {
            lastStart = Duration;
            Extend(Duration + Tween.CheckSeconds("Sequence.AppendInterval", seconds));
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the end of the sequence as it stands.</summary>
    public Sequence AppendCallback(Action callback) => Call("AppendCallback", callback, Duration);

    /// <summary>Calls <paramref name="callback"/> at the start of the thing placed last.</summary>
    public Sequence JoinCallback(Action callback) => Call("JoinCallback", callback, lastStart);

    /// <summary>Calls <paramref name="callback"/> at <paramref name="time"/> seconds from the start.</summary>
    public Sequence InsertCallback(float time, Action callback) => Call("InsertCallback", callback, Moment("InsertCallback", time));

    /// <summary>Runs once when everything placed has ended (not when the sequence is killed).</summary>
    public Sequence OnComplete(Action? callback)
    {
        if (killed)
        {
            return this;
        }
        onComplete = callback;
        ScheduleCompletion();
        return this;
    }

    /// <summary>Stops the sequence: nothing placed starts or fires any more. Values stay where they are.</summary>
    public void Kill()
    {
        if (killed)
        {
            return;
        }
        killed = true;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Kill();
        }
        completion?.Kill();
        completion = null;
        onComplete = null;
    }

    // ---- internals -----------------------------------------------------------------------------------------

    private Sequence Place(string call, Tween? tween, double at)
    {
        if (killed)
        {
            tween?.Kill();
            return this;
        }
        if (tween == null || !tween.IsActive)
        {
            // A tween that could not be made (no target, a destroyed object) still takes no room.
            lastStart = at;
            return this;
        }
        if (tween.Started || ReferenceEquals(tween.Manager, null) || !ReferenceEquals(tween.Manager, manager))
        {
            Log.Warning("Sequence." + call + ": " + tween + " has started already or belongs to another world; it keeps its own timing");
            return this;
        }
        tween.Retime(startScaled + at, startUnscaled + at);
        items.Add(tween);
        lastStart = at;
        Extend(at + tween.Span);
        return this;
    }

    private Sequence Call(string call, Action? callback, double at)
    {
        if (killed)
        {
            return this;
        }
        if (callback == null)
        {
            Log.Warning("Sequence." + call + " was given no callback; nothing placed");
            return this;
        }
        var timer = manager.Create("Sequence." + call, NoProperty.Instance, 0f).OnComplete(callback);
        timer.Retime(startScaled + at, startUnscaled + at);
        items.Add(timer);
        lastStart = at;
        Extend(at);
        return this;
    }

    private void Extend(double end)
    {
        if (end > Duration)
        {
            Duration = end;
        }
        if (onComplete != null)
        {
            ScheduleCompletion();
        }
    }

    /// <summary>The completion is always the last timer made, so it fires after what is due with it.</summary>
    private void ScheduleCompletion()
    {
        completion?.Kill();
        completion = null;
        var callback = onComplete;
        if (callback == null)
        {
            return;
        }
        completion = manager.Create("Sequence.OnComplete", NoProperty.Instance, 0f).OnComplete(callback);
        completion.Retime(startScaled + Duration, startUnscaled + Duration);
    }

    private static double Moment(string call, float time)
    {
        if (float.IsFinite(time) && time >= 0f)
        {
            return time;
        }
        Log.Warning("Sequence." + call + ": the time must be a finite number of seconds of at least 0, not " + time.ToString(CultureInfo.InvariantCulture) + "; using 0");
        return 0;
    }
}
