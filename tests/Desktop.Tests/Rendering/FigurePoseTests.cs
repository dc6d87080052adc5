/*
 * Checks the poses a figure takes while its animation plays, and the gentle idle that follows once
 * a non-looping animation has run out. Played poses are sampled by normalised time from 0 to 1,
 * held poses by seconds since the end. The first tests pin single poses, the next ones compare
 * held poses with the end pose they grow out of, and the last one runs a whole world to see that
 * drawing the idle leaves the animation state alone.
 */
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
        // Rest at both ends lets a loop wrap from 1 back to 0 without a visible jump.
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
        // Halfway through a spin the figure has turned half a circle, and the negative sign fixes
        // the direction.
        Assert.Equal(-180f, FigurePose.At(AnimationMotion.Spin, 0.5f).Tilt, 3);
        Assert.Equal(FigurePose.Rest, FigurePose.At(AnimationMotion.Still, 0.4f));
    }

    [Fact]
    public void DroopEndsSlumpedSoAHeldLastPoseStaysSad()
    {
        var end = FigurePose.At(AnimationMotion.Droop, 1f);
        Assert.True(end.ScaleY < 0.9f);
        // A time beyond the end gives the end pose, so 5 must equal 1 exactly.
        Assert.Equal(end, FigurePose.At(AnimationMotion.Droop, 5f));
        // A time that is not a number falls back to the resting lift instead of spreading NaN into
        // the drawing.
        Assert.Equal(FigurePose.Rest.Lift, FigurePose.At(AnimationMotion.Jump, float.NaN).Lift);
    }

    public static TheoryData<AnimationMotion, AnimationMood> HeldPoses => new()
    {
        { AnimationMotion.Sway, AnimationMood.Waiting },
        { AnimationMotion.Droop, AnimationMood.Sad },
        { AnimationMotion.Sway, AnimationMood.Surprised },
        { AnimationMotion.Hop, AnimationMood.Happy },
        { AnimationMotion.Jump, AnimationMood.Celebrating },
        { AnimationMotion.Still, AnimationMood.Waiting },
    };

    [Theory]
    [MemberData(nameof(HeldPoses))]
    public void AHeldLastPoseFlowsOutOfTheEndAndKeepsMovingGently(AnimationMotion motion, AnimationMood mood)
    {
        var end = FigurePose.At(motion, 1f);
        // Zero seconds, and likewise NaN seconds, must give exactly the end pose; an idle that
        // began with an offset would show as a jump.
        Assert.Equal(end, FigurePose.Held(motion, mood, 0f));
        Assert.Equal(end, FigurePose.Held(motion, mood, float.NaN));

        // Close to the end it has barely left the end pose: no jump when the animation runs out.
        var soon = FigurePose.Held(motion, mood, 1f / 60f);
        Assert.InRange(MathF.Abs(soon.Tilt - end.Tilt), 0f, 0.2f);
        Assert.InRange(MathF.Abs(soon.Lift - end.Lift), 0f, 0.005f);

        // Minutes later it still moves, never far from the end pose.
        var seen = new HashSet<FigurePose>();
        // A quarter-second step over six seconds gives 24 samples, of which more than ten must
        // differ.
        for (var s = 60f; s < 66f; s += 0.25f)
        {
            var pose = FigurePose.Held(motion, mood, s);
            seen.Add(pose);
            Assert.InRange(pose.Tilt - end.Tilt, -5f, 5f);
            Assert.InRange(pose.Lift - end.Lift, 0f, 0.06f);
            // Scale is compared as a ratio because a drooped figure ends below full height: the
            // idle may change that height by 4 percent, not reset it to 1.
            Assert.InRange(pose.ScaleY / end.ScaleY, 0.96f, 1.04f);
        }
        Assert.True(seen.Count > 10, "the held pose still moves");
    }

    [Fact]
    public void TheIdleKeepsTheMoodOfTheHeldAnimation()
    {
        // Samples eight seconds of idling and returns the largest lift and the largest tilt away
        // from the end pose. Lift is taken as it stands, starting from 0, so only upward movement
        // shows in the result.
        static (float MaxLift, float MaxTilt) Range(AnimationMotion motion, AnimationMood mood)
        {
            var lift = 0f;
            var tilt = 0f;
            for (var s = 1f; s < 9f; s += 0.05f)
            {
                var pose = FigurePose.Held(motion, mood, s);
                lift = MathF.Max(lift, pose.Lift);
                tilt = MathF.Max(tilt, MathF.Abs(pose.Tilt - FigurePose.At(motion, 1f).Tilt));
            }
            return (lift, tilt);
        }

        var waiting = Range(AnimationMotion.Sway, AnimationMood.Waiting);
        // Exact zero, not a tolerance: waiting may tilt the figure but must not raise it.
        Assert.Equal(0f, waiting.MaxLift);
        Assert.True(waiting.MaxTilt > 1f, "a waiting figure sways");

        var happy = Range(AnimationMotion.Hop, AnimationMood.Happy);
        var celebrating = Range(AnimationMotion.Jump, AnimationMood.Celebrating);
        Assert.True(happy.MaxLift > 0.02f, "a happy figure bounces");
        Assert.True(celebrating.MaxLift > happy.MaxLift, "a celebrating figure bounces higher");

        // A drooped figure stays slumped while it breathes.
        for (var s = 0.5f; s < 8f; s += 0.5f)
        {
            Assert.True(FigurePose.Held(AnimationMotion.Droop, AnimationMood.Sad, s).ScaleY < 0.9f);
        }
    }

    [Fact]
    public void TheDrawerIdlesAnEndedAnimationWithoutTouchingItsState()
    {
        var world = new World();
        var data = SkeletonData.FromJson("""
            { "kind": "skeleton", "emoji": "👦",
              "animations": [ { "name": "wait", "duration": 2.0, "look": { "mood": "waiting", "motion": "sway" } } ] }
            """, "Figures/boy")!;
        var go = new GameObject("Boy", world);
        var figure = go.AddComponent<SkeletonGraphic>();
        figure.SkeletonData = data;
        // Played without looping, so the two-second animation runs out and the track stays in
        // place as a completed one.
        var track = figure.AnimationState.SetAnimation(0, "wait", false);
        var look = data.FindAnimation("wait")!.Look;

        var tilts = new HashSet<float>();
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            world.Step(1f / 60f);
            // Sampling starts after three seconds, a full second past the end of the animation, so
            // movement of the animation itself cannot count as idling.
            if (frame > 60 * 3)
            {
                tilts.Add(FigureDrawer.PoseOf(figure, look).Tilt);
            }
        }

        Assert.True(tilts.Count > 100, "the figure still moves after its animation ran out");
        // The idle exists only in the computed pose: the same track is still current, complete and
        // not looping, and normalised time stays at 1. Code that waits for the animation to end
        // therefore sees no difference.
        Assert.Same(track, figure.AnimationState.GetCurrent(0));
        Assert.Equal("wait", figure.CurrentAnimationName);
        Assert.False(track.Loop);
        Assert.True(track.IsComplete);
        Assert.Equal(1f, figure.NormalizedTime);

        // Drawn every frame, so the held pose costs nothing to the collector.
        var sum = 0f;
        // Each measured call advances the world one frame and computes the pose, so both must run
        // without allocating once warmed up.
        var allocated = AllocationMeter.SteadyStateBytes(() =>
        {
            world.Step(1f / 60f);
            sum += FigureDrawer.PoseOf(figure, look).Tilt;
        });
        Assert.Equal(0, allocated);
    }
}
