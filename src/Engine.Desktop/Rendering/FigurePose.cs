namespace Engine.Desktop.Rendering;

/// <summary>
/// Where a figure is in its motion at a point of its animation: a lift (fraction of its height), a tilt
/// (degrees, counter-clockwise) and a squash-and-stretch scale, all pivoting on the middle of its feet.
/// Each motion runs once over the animation (0..1), starts and ends at rest except droop, which ends slumped and
/// so holds that way at the end of a non-looping animation. Once a non-looping animation has run out, the held
/// last pose keeps a small idle motion in the animation's mood (<see cref="Held"/>), so a waiting figure never
/// stands as still as a stone.
/// </summary>
public readonly record struct FigurePose(float Lift, float Tilt, float ScaleX, float ScaleY)
{
    public static readonly FigurePose Rest = new(0f, 0f, 1f, 1f);

    public static FigurePose At(AnimationMotion motion, float normalizedTime)
    {
        var t = float.IsFinite(normalizedTime) ? Math.Clamp(normalizedTime, 0f, 1f) : 0f;
        var tau = MathF.PI * 2f;
        switch (motion)
        {
            case AnimationMotion.Sway:
                return new FigurePose(0f, 8f * MathF.Sin(tau * t), 1f, 1f);
            case AnimationMotion.Droop:
                {
                    // Sinks quickly, then stays low and leans a little.
                    var d = 1f - ((1f - t) * (1f - t));
                    return new FigurePose(0f, -6f * d, 1f + (0.06f * d), 1f - (0.14f * d));
                }
            case AnimationMotion.Hop:
                {
                    // Two small hops.
                    var h = MathF.Abs(MathF.Sin(tau * t));
                    return new FigurePose(0.12f * h, 0f, 1f, 1f + (0.04f * h));
                }
            case AnimationMotion.Jump:
                {
                    // Crouch, leap, land: squash at both ends, stretched in the air.
                    var air = MathF.Sin(MathF.PI * t);
                    var squash = t < 0.15f ? MathF.Sin(MathF.PI * t / 0.15f) : t > 0.85f ? MathF.Sin(MathF.PI * (1f - t) / 0.15f) : 0f;
                    return new FigurePose(0.35f * air * air, 0f, 1f + (0.12f * squash), 1f - (0.12f * squash) + (0.06f * air));
                }
            case AnimationMotion.Spin:
                return new FigurePose(0.1f * MathF.Sin(MathF.PI * t), -360f * t, 1f, 1f);
            default:
                return Rest;
        }
    }

    /// <summary>Seconds over which the idle motion grows in, so the end of the animation flows into it.</summary>
    public const float IdleFadeIn = 0.6f;

    /// <summary>
    /// The held last pose of a non-looping animation, <paramref name="overtime"/> seconds after it ran out:
    /// its end pose with a gentle idle in its mood on top. Waiting, sad and puzzled figures breathe and sway
    /// slowly; happy and celebrating ones keep a small bounce. At 0 s it is exactly the end pose.
    /// </summary>
    public static FigurePose Held(AnimationMotion motion, AnimationMood mood, float overtime)
    {
        var end = At(motion, 1f);
        var s = float.IsFinite(overtime) ? Math.Max(0f, overtime) : 0f;
        if (s <= 0f)
        {
            return end;
        }
        var grow = MathF.Min(1f, s / IdleFadeIn);
        var idle = Idle(mood, s);
        return new FigurePose(
            end.Lift + (grow * idle.Lift),
            end.Tilt + (grow * idle.Tilt),
            end.ScaleX * (1f + (grow * (idle.ScaleX - 1f))),
            end.ScaleY * (1f + (grow * (idle.ScaleY - 1f))));
    }

    /// <summary>The idle motion of a mood at <paramref name="s"/> seconds; every part is at rest at 0.</summary>
    private static FigurePose Idle(AnimationMood mood, float s)
    {
        var tau = MathF.PI * 2f;
        switch (mood)
        {
            case AnimationMood.Happy:
            case AnimationMood.Celebrating:
                {
                    // A small bounce on the spot, livelier when celebrating.
                    var celebrating = mood == AnimationMood.Celebrating;
                    var period = celebrating ? 0.7f : 0.9f;
                    var b = MathF.Abs(MathF.Sin(MathF.PI * s / period));
                    var height = celebrating ? 0.05f : 0.03f;
                    return new FigurePose(height * b, 0f, 1f - (0.015f * b), 1f + (0.03f * b));
                }
            case AnimationMood.Sad:
                {
                    // A slow, heavy breath with the head hanging a little to one side.
                    var breath = MathF.Sin(tau * s / 3.6f);
                    return new FigurePose(0f, -1.5f * MathF.Sin(tau * s / 7.2f), 1f + (0.01f * breath), 1f + (0.025f * breath));
                }
            case AnimationMood.Surprised:
                {
                    // Puzzled: a slow tilt of the head from side to side.
                    var breath = MathF.Sin(tau * s / 2.8f);
                    return new FigurePose(0f, 4f * MathF.Sin(tau * s / 4.4f), 1f, 1f + (0.015f * breath));
                }
            default:
                {
                    // Waiting: a slow sway and a breath.
                    var breath = MathF.Sin(tau * s / 2.6f);
                    return new FigurePose(0f, 3f * MathF.Sin(tau * s / 3.4f), 1f, 1f + (0.02f * breath));
                }
        }
    }
}
