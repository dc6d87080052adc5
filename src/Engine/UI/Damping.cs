namespace Engine;

/// <summary>Frame-rate independent easing toward a target, for springy user-interface motion.</summary>
internal static class Damping
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> as a critically damped spring that
    /// settles in about <paramref name="smoothTime"/> seconds, carrying <paramref name="velocity"/> between calls.
    /// Never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A Padé-style approximation of e^-x, accurate for the small steps of one frame.
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var result = target + ((change + temp) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>
    /// How far content pulled <paramref name="overshoot"/> past an end actually moves: almost all of a small
    /// pull, ever less of a large one, never more than the viewport's size.
    /// </summary>
    public static float Rubber(float overshoot, float viewSize)
    {
        if (!(viewSize > 0))
        {
            return 0f;
        }
        return (1f - (1f / ((MathF.Abs(overshoot) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overshoot);
    }
}
