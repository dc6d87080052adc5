using Engine;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InSine, 0.5f, 0.29289322f },
        { Ease.OutSine, 0.5f, 0.70710678f },
        { Ease.InOutSine, 0.25f, 0.14644661f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.5f, 0.13397460f },
        { Ease.OutCirc, 0.5f, 0.86602540f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InOutElastic, 0.25f, 0.0119694f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Eases_match_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_exactly_at_1_and_clamps_time(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Sine")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void In_mirrors_Out_and_InOut_is_point_symmetric(string family)
    {
        var ein = Enum.Parse<Ease>("In" + family);
        var eout = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            Assert.Equal(Easing.Evaluate(ein, t), 1f - Easing.Evaluate(eout, 1f - t), 1e-5f);
            Assert.Equal(Easing.Evaluate(inOut, t), 1f - Easing.Evaluate(inOut, 1f - t), 1e-5f);
        }
        if (family is not ("Back" or "Elastic"))
        {
            // The first half of InOut is In played twice as fast at half height (Back and Elastic use their own constants there).
            Assert.Equal(Easing.Evaluate(ein, 0.6f) / 2f, Easing.Evaluate(inOut, 0.3f), 1e-5f);
        }
    }

    [Theory]
    [InlineData("InQuad", true, Ease.InQuad)]
    [InlineData("outback", true, Ease.OutBack)]
    [InlineData(" INOUTBOUNCE ", true, Ease.InOutBounce)]
    [InlineData("Linear", true, Ease.Linear)]
    [InlineData("3", false, Ease.Linear)]
    [InlineData("OutQuad,InQuad", false, Ease.Linear)]
    [InlineData("Wobble", false, Ease.Linear)]
    [InlineData("", false, Ease.Linear)]
    [InlineData(null, false, Ease.Linear)]
    public void Parses_names_ignoring_case_and_only_names(string? name, bool known, Ease expected)
    {
        Assert.Equal(known, Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    [Fact]
    public void Unknown_name_from_content_is_logged_and_falls_back()
    {
        using var log = Log.Capture();
        Assert.Equal(Ease.OutQuad, Easing.Parse("Wobble", Ease.OutQuad));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Wobble"));
    }
}
