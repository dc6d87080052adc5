using Engine;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class FigurePoseTests
{
    [Theory]
    [InlineData(AnimationMotion.Sway)]
    [InlineData(AnimationMotion.Hop)]
    [InlineData(AnimationMotion.Jump)]
    public void LoopingMotionsStartAndEndAtRest(AnimationMotion motion)
    {
        foreach (var t in new[] { 0f, 1f })
        {
            var pose = FigurePose.At(motion, t);
            Assert.Equal(0f, pose.Lift, 3);
            Assert.Equal(0f, pose.Tilt, 2);
            Assert.Equal(1f, pose.ScaleY, 3);
        }
    }

    [Fact]
    public void MotionsMoveInTheirOwnWay()
    {
        Assert.True(FigurePose.At(AnimationMotion.Jump, 0.5f).Lift > FigurePose.At(AnimationMotion.Hop, 0.25f).Lift, "a jump goes higher than a hop");
        Assert.NotEqual(0f, FigurePose.At(AnimationMotion.Sway, 0.25f).Tilt);
        Assert.Equal(-180f, FigurePose.At(AnimationMotion.Spin, 0.5f).Tilt, 3);
        Assert.Equal(FigurePose.Rest, FigurePose.At(AnimationMotion.Still, 0.4f));
    }

    [Fact]
    public void DroopEndsSlumpedSoAHeldLastPoseStaysSad()
    {
        var end = FigurePose.At(AnimationMotion.Droop, 1f);
        Assert.True(end.ScaleY < 0.9f);
        Assert.Equal(end, FigurePose.At(AnimationMotion.Droop, 5f));
        Assert.Equal(FigurePose.Rest.Lift, FigurePose.At(AnimationMotion.Jump, float.NaN).Lift);
    }
}
