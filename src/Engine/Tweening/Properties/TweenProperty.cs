using System.Numerics;

namespace Engine;

/// <summary>
/// How one kind of tween reads and writes what it animates. One shared, stateless instance per kind: every
/// per-tween value lives on the <see cref="Tween"/>, so making a tween allocates nothing but the tween.
/// Values travel as <see cref="Vector4"/> (x alone for single numbers, xyz for vectors, rgba for colours).
/// </summary>
internal abstract class TweenProperty
{
    public abstract Vector4 Read(Tween tween);

    public abstract void Write(Tween tween, Vector4 value);

    /// <summary>Called once, when the tween starts: fixes the values it runs between.</summary>
    public virtual void Begin(Tween tween)
    {
        var from = Read(tween);
        tween.From = from;
        tween.To = tween.HoldsStart ? from : tween.Relative ? from + tween.EndSetting : tween.EndSetting;
    }

    /// <summary>The value at an eased fraction of the way (which may lie outside 0..1).</summary>
    public virtual Vector4 Sample(Tween tween, float eased) => tween.From + ((tween.To - tween.From) * eased);

    /// <summary>The exact value the tween ends on: its end, or for a yoyo that came back, its start.</summary>
    public virtual Vector4 End(Tween tween, bool forward) => forward ? tween.To : tween.From;
}
