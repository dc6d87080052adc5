/*
 * Checks when tweens and timers advance, in which order they fire, and which clock they follow.
 * The world is stepped by hand, and callbacks note the time, the frame or their name. Two rules
 * run through the tests: follow-up work is timed from the moment its cause was due, not from the
 * frame that happened to run it, and anything made during the tween update waits for the next one.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(7)]
    public void A_nested_timeline_hits_the_same_milestones_at_any_frame_rate(int fps)
    {
        var world = new World();
        var dt = 1f / fps;
        var mover = world.Object().Transform;
        var due = new List<double>();
        var ranAt = new List<double>();
        var frames = new List<long>();
        // SchedulingNow is the moment the running callback was due, while Now is the time of the
        // frame that runs it. Recording both shows drift and lateness separately.
        void Mark()
        {
            due.Add(world.Clock.SchedulingNow);
            ranAt.Add(world.Clock.Now);
            frames.Add(world.CurrentFrame);
        }

        // At 7 frames a second the first callback is due at 0.5 but runs at 4/7, about 0.571. The
        // next delay still counts from 0.5 and is due at 0.8, which the frame at 0.857 serves.
        // Counting from the frame time would give 0.871 and lose a whole frame.
        world.Tweens.Delay(0.5f, () =>
        {
            Mark();
            Timers.Delay(world, 0.3f, () =>
            {
                Mark();
                mover.MoveXTo(1f, 0.4f).OnComplete(() =>
                {
                    Mark();
                    Timers.Delay(world, 0f, Mark);
                });
            });
        });
        world.RunUntil(2.0, dt);

        double[] expected = [0.5, 0.8, 1.2, 1.2];
        Assert.Equal(expected.Length, due.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], due[i], 1e-5);
        }
        // The fourth mark is left out: it is due at 1.2 as well but runs one frame later by
        // design, which at 7 frames a second is outside this range.
        for (var i = 0; i < 3; i++)
        {
            // Each timed step runs on the first frame at or after it was due, never earlier or a frame late.
            Assert.InRange(ranAt[i], expected[i] - 1e-5, expected[i] + dt + 1e-5);
        }
        // The zero-length delay waits for the next update, not for the callback that made it.
        Assert.Equal(frames[2] + 1, frames[3]);
        Assert.Equal(1f, mover.Position.X);
    }

    [Fact]
    public void A_zero_length_delay_runs_at_the_next_update_never_inline()
    {
        var world = new World();
        var order = new List<string>();

        world.Tweens.Delay(0f, () => order.Add("outside"));
        Assert.Empty(order);
        world.Step(1f / 60f);
        Assert.Equal(["outside"], order);

        world.Tweens.Delay(0.1f, () =>
        {
            order.Add("first");
            world.Tweens.Delay(0f, () => order.Add("nested"));
            Assert.DoesNotContain("nested", order);
        });
        // The run ends on the frame that fires the outer delay, so the nested one must still be
        // pending here and needs one more step.
        world.RunUntil(world.Clock.Now + 0.1);
        Assert.Equal(["outside", "first"], order);
        world.Step(1f / 60f);
        Assert.Equal(["outside", "first", "nested"], order);
    }

    [Fact]
    public void Tweens_made_during_the_update_first_advance_in_the_next_one()
    {
        var world = new World();
        var t = world.Object().Transform;

        // A tween of zero length finishes the first time it advances, so the scale shows exactly
        // which step that was.
        world.Tweens.Delay(0f, () => t.ScaleTo(2f, 0f));
        world.Step(1f / 60f);
        Assert.Equal(Vector3.One, t.LocalScale);
        world.Step(1f / 60f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Tweens_made_before_the_time_phase_advance_in_the_same_frame_and_those_made_after_it_in_the_next()
    {
        var world = new World();
        var early = world.Object("Early");
        var late = world.Object("Late");
        var ran = false;
        // The start callback runs before tweens are updated in a frame and the per-frame callback
        // after. The first tween therefore lands within the first step, the second only in the
        // next.
        early.AddComponent<Hooks>().WhenStarted = h => h.Transform.ScaleTo(2f, 0f);
        late.AddComponent<Hooks>().EachFrame = h =>
        {
            // The flag keeps the callback from making a new tween in each frame.
            if (!ran)
            {
                ran = true;
                h.Transform.ScaleTo(3f, 0f);
            }
        };

        world.Step(1f / 60f);
        Assert.Equal(new Vector3(2f), early.Transform.LocalScale);
        Assert.Equal(Vector3.One, late.Transform.LocalScale);
        world.Step(1f / 60f);
        Assert.Equal(new Vector3(3f), late.Transform.LocalScale);
    }

    [Fact]
    public void Callbacks_due_in_the_same_frame_run_in_creation_order()
    {
        var world = new World();
        var order = new List<string>();
        world.Tweens.Delay(0.3f, () => order.Add("a"));
        world.Object().Transform.ScaleTo(2f, 0.1f).OnComplete(() => order.Add("b"));
        world.Tweens.Delay(0.2f, () => order.Add("c"));

        // One long step passes all three due times, 0.3, 0.1 and 0.2 s. The order is that of
        // creation, not that of the due times, which would give b, c, a.
        world.Step(0.5f);

        Assert.Equal(["a", "b", "c"], order);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        var world = new World();
        world.Clock.TimeScale = 0f;
        var scaled = world.Object("Scaled").AddComponent<FakeGraphic>();
        var cover = world.Object("Cover").AddComponent<FakeGraphic>();
        var coverDone = false;
        var timerDone = false;
        scaled.FadeTo(0f, 0.5f);
        cover.FadeTo(0f, 0.5f).SetUnscaled().OnComplete(() => coverDone = true);
        world.Tweens.Delay(0.5f, () => timerDone = true);

        // 60 frames are one second of unscaled time, twice what the cover needs. The scaled fade
        // and the plain timer see no time pass at all.
        world.Frames(60);

        Assert.Equal(1f, scaled.Alpha);
        Assert.Equal(0f, cover.Alpha);
        Assert.True(coverDone);
        Assert.False(timerDone);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_starts_after_its_delay()
    {
        var world = new World();
        var cloud = world.Object().Transform;
        var graphic = world.Object().AddComponent<FakeGraphic>();
        cloud.MoveXTo(0.65f, 0.5f).SetRelative().SetEase(Ease.InQuad).SetDelay(0.25f);
        graphic.FadeTo(0f, 0.2f).SetDelay(0.25f);

        world.RunUntil(0.1);
        // These changes fall within the delay, so the tweens must start from them. The relative
        // move adds 0.65 to the new 2 and ends at 2.65, not at 0.65.
        cloud.Position = new Vector3(2f, 0f, 0f);
        graphic.Alpha = 0.5f;
        world.RunUntil(0.25 + 0.1);
        Assert.InRange(graphic.Alpha, 0.01f, 0.49f);
        world.RunUntil(1.0);

        Assert.Equal(2.65f, cloud.Position.X, 1e-5f);
        Assert.Equal(0f, graphic.Alpha);
    }

    [Fact]
    public void Competing_tweens_both_write_the_later_made_one_wins_each_frame()
    {
        var world = new World();
        var panel = world.Object().AddComponent<FakeGraphic>();
        panel.Alpha = 0f;
        var opening = panel.FadeTo(1f, 0.4f).SetEase(Ease.Linear);
        panel.FadeTo(0.2f, 0.2f).SetEase(Ease.Linear);

        world.RunUntil(0.1);
        // The opening fade alone would be at 0.25 by now.
        Assert.InRange(panel.Alpha, 0.05f, 0.2f);
        // The shorter fade ends now and its 0.2 stands, although the opening fade writes 0.5 in
        // the same frame.
        world.RunUntil(0.2);
        Assert.Equal(0.2f, panel.Alpha, 1e-4f);
        world.RunUntil(0.3);
        // With the rival gone the value jumps to 0.3 / 0.4 = 0.75. The opening fade works from its
        // own start and elapsed time, not from the value it finds.
        Assert.Equal(0.75f, panel.Alpha, 1e-3f);
        world.RunUntil(0.5);

        Assert.Equal(1f, panel.Alpha);
        Assert.True(opening.IsComplete);
    }

    [Fact]
    public void Every_tween_that_names_no_ease_uses_the_default_one()
    {
        var world = new World();
        var value = 0f;
        world.Tweens.To(null, () => value, v => value = v, 1f, 1f);

        world.RunUntil(0.5, 0.05f);

        // The first check follows whatever the default is; the second fixes it to OutQuad, so
        // changing the default fails here on purpose.
        Assert.Equal(Easing.Evaluate(TweenManager.DefaultEase, 0.5f), value, 1e-4f);
        Assert.Equal(Ease.OutQuad, TweenManager.DefaultEase);
    }
}
