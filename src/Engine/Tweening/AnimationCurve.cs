namespace Engine;

/// <summary>
/// A keyframed curve as drawn in a curve editor: between two keys the value follows a cubic Hermite spline
/// set by the keys' values and tangents, so it may overshoot the keys (a pop past 1). Outside the key range
/// the value holds at the first or last key. Used as the ease of a tween (normalised time → fraction) and
/// loaded from content as <c>{"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":2}, …]}</c>.
/// </summary>
public sealed class AnimationCurve : Asset
{
    private Keyframe[] keys = Array.Empty<Keyframe>();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
    }

    /// <summary>The keys in time order. Keys given out of order are sorted (and logged once), since content may be hand-written.</summary>
    public Keyframe[] Keys
    {
        get => keys;
        set
        {
            if (value == null)
            {
                keys = Array.Empty<Keyframe>();
                return;
            }
            keys = value;
            for (var i = 1; i < keys.Length; i++)
            {
                if (keys[i].Time < keys[i - 1].Time)
                {
                    Log.Warning("Curve keys are not in time order; sorting them" + (Path.Length > 0 ? ": " + Path : ""));
                    keys = (Keyframe[])value.Clone();
                    Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
                    break;
                }
            }
        }
    }

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>The curve's value at <paramref name="time"/>; an empty curve gives 0.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0)
        {
            return 0f;
        }
        if (!(time > k[0].Time))
        {
            // Also catches NaN.
            return k[0].Value;
        }
        var last = k.Length - 1;
        if (time >= k[last].Time)
        {
            return k[last].Value;
        }
        var i = 1;
        while (k[i].Time <= time)
        {
            i++;
        }
        return Segment(k[i - 1], k[i], time);
    }

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}
