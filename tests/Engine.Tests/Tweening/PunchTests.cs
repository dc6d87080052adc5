using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class PunchTests
{
    public static TheoryData<bool, float, float, int, float, int> Punches => new()
    {
        // rotation?, strength (scale on x and y, or degrees), duration, vibrato, elasticity, frames per second
        { false, -0.15f, 0.8f, 9, 1f, 60 },
        { false, 0.12f, 0.4f, 14, 1f, 60 },
        { false, 0.25f, 0.3f, 1, 0.1f, 60 },
        { false, 0.18f, 0.3f, 10, 1f, 7 },
        { true, 15f, 0.6f, 12, 1f, 60 },
        { true, -25f, 0.3f, 2, 1f, 60 },
        { true, 15f, 0.6f, 12, 1f, 7 },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void A_punch_stays_within_its_strength_and_ends_exactly_at_its_start(bool rotation, float strength, float duration, int vibrato, float elasticity, int fps)
    {
        var world = new World();
        var t = world.Object().Transform;
        t.LocalScale = new Vector3(0.8f, 1.2f, 1f);
        t.LocalRotation = 350f;
        var startScale = t.LocalScale;
        var done = false;
        var punch = rotation
            ? t.PunchRotation(new Vector3(0f, 0f, strength), duration, vibrato, elasticity)
            : t.PunchScale(new Vector3(strength, strength, 0f), duration, vibrato, elasticity);
        punch.OnComplete(() => done = true);

        float Offset() => rotation ? Angles.ShortestDelta(350f, t.LocalRotation) : t.LocalScale.X - startScale.X;
        var widest = 0f;
        while (!done)
        {
            world.Step(1f / fps);
            widest = MathF.Max(widest, MathF.Abs(Offset()));
        }

        Assert.Equal(startScale, t.LocalScale);
        Assert.Equal(350f, t.LocalRotation);
        Assert.InRange(widest, 0f, MathF.Abs(strength) + 1e-5f);
        Assert.True(widest > 0f);
    }

    [Theory]
    [InlineData(1, 1f, 1)]
    [InlineData(2, 1f, 3)]
    [InlineData(10, 1f, 19)]
    [InlineData(3, 0f, 0)]
    public void Vibrato_counts_the_swings_the_first_goes_with_the_strength_and_elasticity_scales_how_far_they_pass_back(int vibrato, float elasticity, int expectedCrossings)
    {
        var world = new World();
        var t = world.Object().Transform;
        t.PunchScale(new Vector3(0.5f), 1f, vibrato, elasticity).SetEase(Ease.Linear);

        var crossings = 0;
        var firstSign = 0;
        var lastSign = 0;
        var lowest = 0f;
        for (var i = 0; i < 2000; i++)
        {
            world.Step(1f / 2000f);
            var offset = t.LocalScale.X - 1f;
            lowest = MathF.Min(lowest, offset);
            var sign = offset > 1e-6f ? 1 : offset < -1e-6f ? -1 : 0;
            if (sign != 0 && lastSign != 0 && sign != lastSign)
            {
                crossings++;
            }
            if (sign != 0)
            {
                lastSign = sign;
                firstSign = firstSign == 0 ? sign : firstSign;
            }
        }

        Assert.Equal(expectedCrossings, crossings);
        Assert.Equal(1, firstSign);
        if (elasticity == 0f)
        {
            Assert.True(lowest >= -1e-6f, "swung back past the start: " + lowest);
        }
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlapping_punches_leave_no_drift(bool rotation)
    {
        var world = new World();
        var toggle = world.Object().Transform;
        Tween Tap() => rotation
            ? toggle.PunchRotation(new Vector3(0f, 0f, -25f), 0.3f, 2)
            : toggle.PunchScale(new Vector3(0.18f, 0.18f, 0f), 0.3f, 10);
        float Offset() => rotation ? Angles.ShortestDelta(0f, toggle.LocalRotation) : toggle.LocalScale.X - 1f;

        Tap();
        world.RunUntil(0.04);
        var between = MathF.Abs(Offset());
        Assert.True(between > 0.01f, "the first punch had not moved yet");
        var second = Tap();
        var widest = 0f;
        while (second.IsActive)
        {
            world.Step(1f / 60f);
            widest = MathF.Max(widest, MathF.Abs(Offset()));
        }

        Assert.Equal(Vector3.One, toggle.LocalScale);
        Assert.Equal(0f, toggle.LocalRotation);
        Assert.True(widest > 0.01f, "the second punch did not show");
    }
}
