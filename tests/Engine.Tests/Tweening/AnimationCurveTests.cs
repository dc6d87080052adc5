using System.Numerics;
using System.Text.Json;
using Engine;

namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    private static AnimationCurve Curve(params (float Time, float Value, float In, float Out)[] keys) =>
        new(keys.Select(k => new Keyframe(k.Time, k.Value, k.In, k.Out)).ToArray());

    public static TheoryData<string, AnimationCurve, float, float> Cases => new()
    {
        // Tangents of slope 1 between (0,0) and (1,1) give a straight line.
        { "line", AnimationCurve.Linear(), 0.25f, 0.25f },
        // Flat tangents: smoothstep.
        { "flat", Curve((0, 0, 0, 0), (1, 1, 0, 0)), 0.25f, 0.15625f },
        { "flat middle", Curve((0, 0, 0, 0), (1, 1, 0, 0)), 0.5f, 0.5f },
        // A steep start: the out tangent of the first key weighs in.
        { "steep start", Curve((0, 0, 0, 2), (1, 1, 0, 0)), 0.5f, 0.75f },
        // Tangents are slopes per unit of time, so a two-second segment scales them by two.
        { "long segment", Curve((0, 0, 0, 2), (2, 2, 0, 0)), 1f, 1.5f },
        // A pop: the middle key lies above 1.
        { "pop at key", Curve((0, 0, 0, 3), (0.7f, 1.1f, 0, 0), (1, 1, 0, 0)), 0.7f, 1.1f },
        { "clamped before", Curve((0.2f, 0.3f, 0, 0), (1, 1, 0, 0)), -1f, 0.3f },
        { "clamped after", Curve((0, 0, 0, 0), (0.8f, 0.9f, 0, 0)), 5f, 0.9f },
        { "single key", Curve((0.5f, 0.4f, 0, 0)), 0.9f, 0.4f },
        { "no keys", new AnimationCurve(), 0.5f, 0f },
        { "step", Curve((0, 0, 0, float.PositiveInfinity), (1, 1, 0, 0)), 0.9f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_the_hermite_spline_through_the_keys(string name, AnimationCurve curve, float time, float expected)
    {
        Assert.True(Math.Abs(expected - curve.Evaluate(time)) < 1e-5f, name + ": " + curve.Evaluate(time));
    }

    [Fact]
    public void Overshoots_between_keys_when_tangents_say_so()
    {
        var curve = Curve((0, 0, 0, 3), (1, 1, -2, 0));
        var peak = 0f;
        for (var i = 0; i <= 100; i++)
        {
            peak = MathF.Max(peak, curve.Evaluate(i / 100f));
        }
        Assert.True(peak > 1.05f, "peak " + peak);
        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Fact]
    public void Loads_from_camel_case_json()
    {
        const string json = """{"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":2},{"time":1,"value":1,"inTangent":0,"outTangent":0}]}""";
        var curve = JsonSerializer.Deserialize<AnimationCurve>(json, new JsonSerializerOptions(JsonSerializerDefaults.Web))!;

        Assert.Equal(2, curve.Keys.Length);
        Assert.Equal(2f, curve.Keys[0].OutTangent);
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_out_of_order_are_sorted_with_a_warning()
    {
        using var log = Log.Capture();
        var curve = Curve((1, 1, 0, 0), (0, 0, 0, 0));

        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_curve_eases_a_tween_past_its_end_value_and_lands_on_it()
    {
        var world = new World();
        var t = world.Object().Transform;
        t.LocalScale = Vector3.Zero;
        var pop = Curve((0, 0, 0, 3), (0.7f, 1.2f, 0, 0), (1, 1, 0, 0));
        t.ScaleTo(1f, 1f).SetEase(pop);

        world.RunUntil(0.7, 0.05f);
        Assert.Equal(1.2f, t.LocalScale.X, 3);
        world.RunUntil(1.0, 0.05f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
