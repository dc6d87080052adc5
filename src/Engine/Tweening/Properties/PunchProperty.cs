using System.Numerics;

namespace Engine;

/// <summary>
/// A punch: the value swings around the value it had at the start, <see cref="Tween.Vibrato"/> times over the
/// duration, first in the direction of the strength, with a swing size decaying to nothing, and it ends
/// exactly on the start value. Elasticity (0..1) scales how far each swing passes back over the start.
/// <para>
/// A punch that starts while another punch of the same kind still shakes the same transform swings around
/// that punch's start value rather than the displaced value of the moment, so quick repeated punches (double
/// taps) never leave the transform off its rest value.
/// </para>
/// </summary>
internal sealed class PunchProperty : TweenProperty
{
    public static readonly PunchProperty Scale = new(ScaleProperty.Instance);
    public static readonly PunchProperty Rotation = new(RotationProperty.Shortest);

    private readonly TweenProperty inner;

    private PunchProperty(TweenProperty inner)
    {
        this.inner = inner;
    }

    public override Vector4 Read(Tween tween) => inner.Read(tween);

    public override void Write(Tween tween, Vector4 value) => inner.Write(tween, value);

    public override void Begin(Tween tween)
    {
        var rest = tween.Manager?.FindPunchRest(tween) ?? Read(tween);
        tween.From = rest;
        tween.To = rest;
    }

    public override Vector4 Sample(Tween tween, float eased) =>
        tween.From + (tween.EndSetting * Shape(eased, tween.Vibrato, tween.Elasticity));

    public override Vector4 End(Tween tween, bool forward) => tween.From;

    /// <summary>
    /// The punch's offset as a share of its strength at normalised time <paramref name="t"/>: 0 at both ends,
    /// <paramref name="vibrato"/> full oscillations in between, decaying linearly.
    /// </summary>
    internal static float Shape(float t, int vibrato, float elasticity)
    {
        if (!(t > 0f) || t >= 1f)
        {
            return 0f;
        }
        var wave = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (wave < 0f)
        {
            wave *= elasticity;
        }
        return wave * (1f - t);
    }
}
