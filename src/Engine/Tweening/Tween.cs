using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// A running tween, and the handle to it. Settings are chained right after creation:
/// <c>transform.ScaleTo(1.1f, 0.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetDelay(0.68f)</c>.
/// <para>
/// Timing is exact: the tween's timeline starts at the clock's scheduling moment when it is made, so one made
/// inside a completion callback is timed from when its predecessor was due. The value it runs from is read
/// when it starts, after its delay. It first advances at the next tween update, never inside the call that
/// made it. A tween made for an object dies silently (no more writes, no completion) once the object is
/// destroyed; it keeps running while the object is merely inactive.
/// </para>
/// <para>
/// Handles are never reused: a finished or killed handle stays dead, so keeping one and killing it later
/// is always safe.
/// </para>
/// </summary>
public sealed class Tween
{
    // Absorbs the rounding of frame times summed in floats, so a wait that is due on a frame fires on it.
    internal const double Epsilon = 1e-6;

    /// <summary>A handle that is already dead, returned when a tween cannot be made; every call on it does nothing.</summary>
    internal static readonly Tween Dead = new();

    private readonly TweenManager? manager;
    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease;
    private AnimationCurve? curve;
    private bool relative;
    private bool unscaled;
    private bool started;
    private bool dead;
    private bool complete;
    private Action? onComplete;
    private double startScaled;
    private double startUnscaled;

    private Tween()
    {
        dead = true;
        Property = NoProperty.Instance;
        Call = "Tween";
    }

    internal Tween(TweenManager manager, string call, TweenProperty property, float duration)
    {
        this.manager = manager;
        Call = call;
        Property = property;
        Duration = duration;
        ease = TweenManager.DefaultEase;
        startScaled = manager.World.Clock.SchedulingNow;
        startUnscaled = manager.World.Clock.SchedulingUnscaledNow;
    }

    // ---- what is animated (read by the property strategies) ------------------------------------------------

    /// <summary>The public call that made this tween, for log lines.</summary>
    internal string Call { get; }

    internal TweenProperty Property { get; }

    /// <summary>The object written to: a transform, an alpha/fill/scroll target, or a getter.</summary>
    internal object? Subject;

    /// <summary>The setter, for tweens through a getter and a setter.</summary>
    internal object? Setter;

    /// <summary>The object this tween belongs to; null for plain timers.</summary>
    internal GameObject? Owner;

    /// <summary>The component written to, when the subject is one: the tween dies with it too.</summary>
    internal Component? OwnerComponent;

    /// <summary>The end value as given (or the strength of a punch).</summary>
    internal Vector4 EndSetting;

    /// <summary>The given end value was unusable: the tween holds the value it starts from.</summary>
    internal bool HoldsStart;

    internal Vector4 From;
    internal Vector4 To;

    internal int Vibrato;
    internal float Elasticity;

    internal float Duration { get; }

    internal TweenManager? Manager => manager;

    internal bool Relative => relative;

    internal bool Unscaled => unscaled;

    internal bool Started => started;

    internal bool IsDead => dead;

    /// <summary>Seconds from its start to its end: the delay and every loop; one loop of an endless tween.</summary>
    internal double Span => delay + ((double)Duration * Math.Max(loops, 1));

    /// <summary>
    /// Moves the moment the tween's timeline starts, for a timeline that places it; only before it has begun.
    /// </summary>
    internal void Retime(double scaledStart, double unscaledStart)
    {
        startScaled = scaledStart;
        startUnscaled = unscaledStart;
    }

    // ---- public state --------------------------------------------------------------------------------------

    /// <summary>True until the tween completes, is killed, or its object is destroyed.</summary>
    public bool IsActive => !dead && !OwnerGone;

    /// <summary>True once it ran to its end, or was killed with completion.</summary>
    public bool IsComplete => complete;

    /// <summary>The object the tween belongs to; null for plain timers.</summary>
    public GameObject? Target => Owner;

    private bool OwnerGone => (Owner != null && !Owner.IsAlive) || (OwnerComponent != null && !OwnerComponent.IsAlive);

    // ---- settings ------------------------------------------------------------------------------------------

    /// <summary>Shapes the progress with one of the named eases.</summary>
    public Tween SetEase(Ease value)
    {
        if (!dead)
        {
            ease = value;
            curve = null;
        }
        return this;
    }

    /// <summary>Shapes the progress with a keyframed curve: f(normalised time) → fraction, which may pass 1.</summary>
    public Tween SetEase(AnimationCurve? value)
    {
        if (value == null)
        {
            Log.Warning(Call + ": SetEase was given no curve; keeping the ease it has");
            return this;
        }
        if (!dead)
        {
            curve = value;
        }
        return this;
    }

    /// <summary>Waits this many seconds before starting. The wait happens once, not before every loop.</summary>
    public Tween SetDelay(float seconds)
    {
        if (dead)
        {
            return this;
        }
        if (started)
        {
            Log.Warning(Call + ": SetDelay after the tween started has no effect; chain it right after making the tween");
            return this;
        }
        delay = CheckSeconds(Call + ".SetDelay", seconds);
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times, or for ever with -1.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (dead)
        {
            return this;
        }
        if (count == 0 || count < -1)
        {
            Log.Warning(Call + ": SetLoops needs a count of at least 1, or -1 to loop for ever, not " + count.ToString(CultureInfo.InvariantCulture) + "; using 1");
            count = 1;
        }
        if (count == -1 && Duration <= 0f)
        {
            Log.Warning(Call + ": SetLoops(-1) on a tween of no duration would never end; playing it once");
            count = 1;
        }
        loops = count;
        loopType = type;
        return this;
    }

    /// <summary>Makes the end value an offset: the tween runs "by" it, from the value it starts from.</summary>
    public Tween SetRelative(bool value = true)
    {
        if (dead)
        {
            return this;
        }
        if (started)
        {
            Log.Warning(Call + ": SetRelative after the tween started has no effect; chain it right after making the tween");
            return this;
        }
        relative = value;
        return this;
    }

    /// <summary>Runs on the unscaled clock, so a time scale of 0 does not stop it.</summary>
    public Tween SetUnscaled(bool value = true)
    {
        if (dead)
        {
            return this;
        }
        if (started)
        {
            Log.Warning(Call + ": SetUnscaled after the tween started has no effect; chain it right after making the tween");
            return this;
        }
        unscaled = value;
        return this;
    }

    /// <summary>Runs once when the tween completes (not when it is killed without completing, nor when its object is destroyed). Replaces any earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (!dead)
        {
            onComplete = callback;
        }
        return this;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the value stays where it is and nothing fires;
    /// with it the value jumps to its end and the completion callback runs now. A dead tween ignores this.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (dead)
        {
            return;
        }
        if (OwnerGone)
        {
            Die();
            return;
        }
        if (!complete)
        {
            Die();
            return;
        }
        if (!started && !Begin())
        {
            return;
        }
        Finish(scoped: false);
    }

    // ---- running -------------------------------------------------------------------------------------------

    /// <summary>One update at the clock reading <paramref name="now"/> of the tween's own clock.</summary>
    internal void Advance(double now)
    {
        if (OwnerGone)
        {
            Die();
            return;
        }
        var elapsed = now - (unscaled ? startUnscaled : startScaled) - delay;
        if (elapsed < -Epsilon)
        {
            return;
        }
        if (!started && !Begin())
        {
            return;
        }
        if (Duration <= 0f || (loops > 0 && elapsed >= ((double)Duration * loops) - Epsilon))
        {
            Finish(scoped: true);
            return;
        }
        var cycle = elapsed <= 0 ? 0 : Math.Floor(elapsed / Duration);
        var s = (float)Math.Clamp((elapsed - (cycle * Duration)) / Duration, 0.0, 1.0);
        var backward = loopType == LoopType.Yoyo && ((long)cycle & 1) == 1;
        Write(Property.Sample(this, EaseAt(backward ? 1f - s : s)));
    }

    private float EaseAt(float t) => curve != null ? curve.Evaluate(t) : Easing.Evaluate(ease, t);

    private bool Begin()
    {
        started = true;
        try
        {
            Property.Begin(this);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(Call + ": reading the start value failed; the tween is dropped", e);
            Die();
            return false;
        }
    }

    private void Write(Vector4 value)
    {
        try
        {
            Property.Write(this, value);
        }
        catch (Exception e)
        {
            Log.Exception(Call + ": writing the value failed; the tween is dropped", e);
            Die();
        }
    }

    private void Finish(bool scoped)
    {
        // A yoyo that makes an even number of swings comes home to its start value.
        var forward = loopType == LoopType.Restart || loops < 0 || (loops & 1) == 1;
        Write(Property.End(this, forward));
        if (dead)
        {
            return;
        }
        var callback = onComplete;
        complete = true;
        Die();
        if (callback == null)
        {
            return;
        }
        if (!scoped)
        {
            Run(callback);
            return;
        }
        var clock = manager!.World.Clock;
        var total = delay + ((double)Duration * Math.Max(loops, 1));
        double dueScaled;
        double dueUnscaled;
        if (unscaled)
        {
            dueUnscaled = startUnscaled + total;
            dueScaled = clock.Now - ((clock.UnscaledNow - dueUnscaled) * clock.TimeScale);
        }
        else
        {
            dueScaled = startScaled + total;
            dueUnscaled = clock.TimeScale > 0f ? clock.UnscaledNow - ((clock.Now - dueScaled) / clock.TimeScale) : clock.UnscaledNow;
        }
        using (clock.At(dueScaled, dueUnscaled))
        {
            Run(callback);
        }
    }

    private void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(Call + ": the completion callback failed", e);
        }
    }

    private void Die()
    {
        dead = true;
        onComplete = null;
    }

    /// <summary>A usable number of seconds: negative, NaN and infinite values are logged and become 0.</summary>
    internal static float CheckSeconds(string call, float seconds)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }
        Log.Warning(call + ": the time must be a finite number of seconds of at least 0, not " + seconds.ToString(CultureInfo.InvariantCulture) + "; using 0");
        return 0f;
    }

    public override string ToString() => Call + (Owner != null ? " on " + Owner.Name : "") + (IsActive ? "" : " (dead)");
}
