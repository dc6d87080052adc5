/*
 * Turns a tween's normalised time into eased progress, and ease names from content into enum
 * values. Evaluate settles both ends itself and then picks one formula per ease, with Pow and
 * OutBounce as helpers. Parse wraps TryParse, adding a warning and a fallback.
 */
namespace Engine;

/// <summary>
/// Evaluates the eases: f(normalised time) → fraction of the way, with f(0) = 0 and f(1) = 1 exactly.
/// Back and Elastic overshoot in between. These are the classic Penner curves.
/// </summary>
public static class Easing
{
    // How far the Back eases pull past their ends.
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. Each half of InOutBack is drawn at half height, so it needs the larger constant
    /// to pull past its ends by the same 10 percent or so as InBack and OutBack.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    // Elastic period: a third of the time for In/Out, a fourth and a half for InOut.
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// InOutElastic multiplies time by 20, so one swing lasts 4.5 / 20 = 0.225 of the duration;
    /// InElastic and OutElastic multiply by 10, giving 3 / 10 = 0.3.
    /// </summary>
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Names and Values are parallel: both Enum calls sort by the underlying value, so one index
    /// means the same ease in both.
    /// </summary>
    private static readonly string[] Names = Enum.GetNames<Ease>();
    private static readonly Ease[] Values = Enum.GetValues<Ease>();

    /// <summary>The eased fraction at <paramref name="t"/>; t is clamped to 0..1 (NaN counts as 0).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Negated so that NaN lands here too. Settling the ends up front matters because some
        // formulas miss them: InExpo at 0 would give 2^-10, about 0.001.
        if (!(t > 0f))
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        // The InOut eases join two half-size curves that meet at 0.5: for InOutQuad at t = 0.5,
        // the left formula gives 2 * 0.25 and the right 1 - 1/2. An undefined enum value moves
        // linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow(2f - (2f * t), 2) / 2f),
            Ease.InCubic => Pow(t, 3),
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * Pow(t, 3) : 1f - (Pow(2f - (2f * t), 3) / 2f),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(2f - (2f * t), 4) / 2f),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(2f - (2f * t), 5) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - Pow(2f - (2f * t), 2)) + 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Pow(t - 1f, 3)) + (BackOvershoot * Pow(t - 1f, 2)),
            Ease.InOutBack => t < 0.5f
                ? (Pow(2f * t, 2) * (((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut)) / 2f
                : ((Pow((2f * t) - 2f, 2) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut) / 2f) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - (2f * t))) / 2f
                : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>Finds an ease by its name, ignoring case. Numbers are not accepted as names.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        if (name != null)
        {
            var trimmed = name.AsSpan().Trim();
            // Comparing with the declared names, rather than calling Enum.TryParse, is what keeps
            // a string such as "3" from passing.
            for (var i = 0; i < Names.Length; i++)
            {
                if (trimmed.Equals(Names[i], StringComparison.OrdinalIgnoreCase))
                {
                    ease = Values[i];
                    return true;
                }
            }
        }
        ease = Ease.Linear;
        return false;
    }

    /// <summary>Finds an ease by name for content; an unknown name is logged and gives <paramref name="fallback"/>.</summary>
    public static Ease Parse(string? name, Ease fallback)
    {
        if (TryParse(name, out var ease))
        {
            return ease;
        }
        // Null and blank names get here too, and are logged like a misspelt one.
        Log.Warning("Unknown ease name \"" + name + "\"; using " + fallback);
        return fallback;
    }

    /// <summary>
    /// Four parabolas of equal curvature that meet at height 1. Since 7.5625 is 2.75 squared, the
    /// first reaches 1 at t = 1 / 2.75; the later ones dip to 0.75, 0.9375 and 0.984375, each dip a
    /// quarter as deep as the one before.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }
        if (t < 2f / d1)
        {
            // Measures t from the middle of this bounce: 0.5 becomes about -0.045, which gives
            // 0.0156 + 0.75 = 0.7656.
            t -= 1.5f / d1;
            return (n1 * t * t) + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return (n1 * t * t) + 0.9375f;
        }
        t -= 2.625f / d1;
        return (n1 * t * t) + 0.984375f;
    }

    /// <summary>
    /// Needs n of at least 1, since n = 0 would still return x. Odd powers keep the sign of a
    /// negative x, which OutBack relies on when it cubes t - 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }
        return r;
    }
}
