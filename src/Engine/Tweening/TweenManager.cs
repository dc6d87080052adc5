using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Runs every tween and timer of one world (<c>world.Tweens</c>), once per frame in the time phase, in the
/// order they were made, so callbacks due in the same frame run in creation order. A tween made during the
/// update first advances at the next one, even a zero-length one. Competing tweens on one property both
/// write; the later-made one writes later and so wins the frame. Updating allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new(64);

    internal TweenManager(World world)
    {
        World = world;
    }

    /// <summary>The ease of every tween that names none; one setting for the whole game.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public World World { get; }

    /// <summary>The number of tweens and timers still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    // ---- plain timers --------------------------------------------------------------------------------------

    /// <summary>
    /// Calls <paramref name="callback"/> once, <paramref name="seconds"/> scaled seconds from now (from when
    /// the current callback was due, inside one). It belongs to no object, so destroying things never cancels
    /// it; 0 s fires at the next update, never inline.
    /// </summary>
    public Tween Delay(float seconds, Action callback)
    {
        return Create("Delay", NoProperty.Instance, seconds).OnComplete(callback);
    }

    /// <summary>
    /// A new, empty timeline starting now (when the current callback was due, inside one); place tweens and
    /// callbacks on it with Append, Join, Insert and their callback and interval forms.
    /// </summary>
    public Sequence Sequence() => new(this);

    // ---- generic tweens ------------------------------------------------------------------------------------

    /// <summary>Tweens a float through a getter and a setter. With an owner, it dies with that object.</summary>
    public Tween To(GameObject? owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        To("To", FloatProperty.Instance, owner, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public Tween To(GameObject? owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To("To", Vector2Property.Instance, owner, getter, setter, new Vector4(end, 0f, 0f), duration);

    public Tween To(GameObject? owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To("To", Vector3Property.Instance, owner, getter, setter, new Vector4(end, 0f), duration);

    public Tween To(GameObject? owner, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To("To", ColorProperty.Instance, owner, getter, setter, new Vector4(end.R, end.G, end.B, end.A), duration);

    private Tween To(string call, TweenProperty property, GameObject? owner, Delegate? getter, Delegate? setter, Vector4 end, float duration)
    {
        if (getter == null || setter == null)
        {
            Log.Error(call + " needs both a getter and a setter; no tween made");
            return Tween.Dead;
        }
        if (owner != null && !owner.IsAlive)
        {
            Log.Warning(call + " on the destroyed object " + owner.Name + " ignored");
            return Tween.Dead;
        }
        var tween = Create(call, property, duration, end);
        tween.Subject = getter;
        tween.Setter = setter;
        tween.Owner = owner;
        return tween;
    }

    // ---- killing -------------------------------------------------------------------------------------------

    /// <summary>
    /// Kills every tween made for <paramref name="target"/> (not those of its children, and never plain
    /// timers). With <paramref name="complete"/> each jumps to its end and fires its callback, in creation order.
    /// </summary>
    public void KillAll(GameObject? target, bool complete = false)
    {
        if (target == null)
        {
            return;
        }
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (ReferenceEquals(t.Owner, target))
            {
                t.Kill(complete);
            }
        }
    }

    // ---- internals -----------------------------------------------------------------------------------------

    /// <summary>Makes a tween with a checked duration and end value; the caller fills in what it animates.</summary>
    internal Tween Create(string call, TweenProperty property, float duration, Vector4 end = default)
    {
        var tween = new Tween(this, call, property, Tween.CheckSeconds(call, duration));
        if (!float.IsFinite(end.X) || !float.IsFinite(end.Y) || !float.IsFinite(end.Z) || !float.IsFinite(end.W))
        {
            Log.Warning(call + ": the end value " + Format(end) + " is not a finite number; the tween holds the value it starts from");
            tween.HoldsStart = true;
            end = Vector4.Zero;
        }
        tween.EndSetting = end;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// The rest value of a punch of the same kind already shaking the same subject, if there is one, so that
    /// overlapping punches share it.
    /// </summary>
    internal Vector4? FindPunchRest(Tween punch)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!ReferenceEquals(t, punch) && t.Started && t.IsActive && ReferenceEquals(t.Property, punch.Property) && ReferenceEquals(t.Subject, punch.Subject))
            {
                return t.From;
            }
        }
        return null;
    }

    /// <summary>Advances every tween made before this update began, then drops the dead ones, keeping the order.</summary>
    internal void Update()
    {
        var clock = World.Clock;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsDead)
            {
                t.Advance(t.Unscaled ? clock.UnscaledNow : clock.Now);
            }
        }
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (!t.IsDead)
            {
                tweens[write++] = t;
            }
        }
        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }

    private static string Format(Vector4 v) => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})", v.X, v.Y, v.Z, v.W);
}
