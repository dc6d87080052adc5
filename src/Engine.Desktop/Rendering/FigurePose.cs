namespace Engine.Desktop.Rendering;

/// <summary>
/// Where a figure is in its motion at a point of its animation: a lift (fraction of its height), a tilt
/// (degrees, counter-clockwise) and a squash-and-stretch scale, all pivoting on the middle of its feet.
/// Each motion runs once over the animation (0..1), starts and ends at rest except droop, which ends slumped and
/// so holds that way at the end of a non-looping animation.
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
}
