/*
 * Checks which values tweens on transforms, graphics, scroll targets and plain variables write on
 * the way and where they leave them. Each test builds its own World, starts tweens on it, and then
 * steps the clock by hand through Step, RunUntil or the local Turned helper, so nothing depends on
 * real time. Assertions come after the stepping, because a tween writes its values while the world
 * steps. Angles are compared with the wrap at 360 in mind, and end values mostly exactly.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>Steps until <paramref name="until"/>, summing the frame-to-frame turn along the shorter arc.</summary>
    private static float Turned(World world, RectTransform t, double until, float dt = 1f / 60f)
    {
        // The sum is signed, so it tells three full turns from none, which the final angle alone
        // cannot. It holds only while a frame turns less than 180 degrees. The fastest spin here,
        // -1080 in 0.5 s with InQuad, peaks near 72 degrees per frame at 60 frames a second.
        var total = 0f;
        var last = t.LocalRotation;
        // The clock adds up rounded steps, so the small margin stops a clock that is a hair short
        // of the target from taking one frame too many.
        while (world.Clock.Now < until - 1e-6)
        {
            world.Step(dt);
            total += Angles.ShortestDelta(last, t.LocalRotation);
            last = t.LocalRotation;
        }
        return total;
    }

    /// <summary>
    /// The last number is the angle half-way. From 350 to 10 passes 0 rather than 180. The three
    /// half turns have two equally short arcs and must take the one with rising angles, so 270 to
    /// 90 passes 360, which is 0. A target outside 0 to 360 is wrapped first: 720 is 0, so from 315
    /// the turn is +45 and its middle is 337.5.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 180f, 90f)]
    [InlineData(90f, 270f, 180f)]
    [InlineData(270f, 90f, 0f)]
    [InlineData(0f, -45f, 337.5f)]
    [InlineData(315f, 720f, 337.5f)]
    public void Rotating_the_shortest_way_takes_the_shorter_arc_and_a_half_turn_always_goes_the_same_way(float from, float to, float middle)
    {
        var world = new World();
        var t = world.Object().Transform;
        t.LocalRotation = from;
        t.RotateTo(to, 1f).SetEase(Ease.Linear);

        world.RunUntil(0.5, 0.05f);
        // Comparing through the shortest delta lets 359.9999 count as 0, which a plain comparison
        // would reject.
        Assert.Equal(0f, Angles.ShortestDelta(middle, t.LocalRotation), 1e-3f);
        world.RunUntil(1.0, 0.05f);
        Assert.Equal(Angles.Normalize(to), t.LocalRotation, 1e-4f);
    }

    [Fact]
    public void Spinning_beyond_360_turns_the_full_number_of_times_every_time()
    {
        var world = new World();
        var button = world.Object().Transform;

        // The second pass starts from the 0 that the first one left. It must still turn three
        // times, although start and end are then the same angle.
        for (var spin = 0; spin < 2; spin++)
        {
            button.RotateTo(-1080f, 0.5f, RotateMode.Beyond360).SetEase(Ease.InQuad);
            Assert.Equal(-1080f, Turned(world, button, world.Clock.Now + 0.5), 0.01f);
            Assert.Equal(0f, button.LocalRotation);
        }

        // The target of a Beyond360 turn is absolute, not an amount to add: from 90 to 720 the
        // object turns 630 degrees and then reads 720 wrapped to 0.
        button.LocalRotation = 90f;
        button.RotateTo(720f, 0.5f, RotateMode.Beyond360);
        Assert.Equal(630f, Turned(world, button, world.Clock.Now + 0.5), 0.01f);
        Assert.Equal(0f, button.LocalRotation);
    }

    [Fact]
    public void An_endless_restart_spin_restarts_each_cycle_from_where_the_first_began()
    {
        var world = new World();
        var propeller = world.Object().Transform;
        propeller.LocalRotation = 30f;
        // A loop count of -1 never ends, so the test can only sample the spin on its way.
        propeller.RotateTo(360f, 0.1f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);

        // Half-way through the second cycle: 30 + 330 / 2.
        world.RunUntil(0.15, 0.025f);
        Assert.Equal(195f, propeller.LocalRotation, 0.01f);
        // 1.05 s is 10.5 cycles, again half-way through one. A start re-read from the current
        // angle on each restart would have moved away from 30 by now.
        world.RunUntil(1.05, 0.025f);
        Assert.Equal(195f, propeller.LocalRotation, 0.01f);
    }

    [Fact]
    public void A_yoyo_pulse_with_a_delay_waits_once_and_swings_between_its_start_and_its_end()
    {
        var world = new World();
        var next = world.Object().Transform;
        // The delay comes once, before the first cycle. The scale therefore peaks at 0.68 + 0.4 =
        // 1.08, is back at 1.48, and so on. At 4.28 nine cycles are over, an odd number, so it is
        // at the top; at 4.68 it is ten and it is at the bottom.
        next.ScaleTo(1.1f, 0.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetDelay(0.68f);

        // Steps of a hundredth of a second make a frame fall on each checkpoint, so the extremes
        // are really sampled.
        var dt = 0.01f;
        var low = float.MaxValue;
        var high = float.MinValue;
        (double Time, float Scale)[] checkpoints = [(0.6, 1f), (1.08, 1.1f), (1.48, 1f), (1.88, 1.1f), (2.28, 1f), (4.28, 1.1f), (4.68, 1f)];
        foreach (var (time, scale) in checkpoints)
        {
            while (world.Clock.Now < time - 1e-6)
            {
                world.Step(dt);
                low = MathF.Min(low, next.LocalScale.X);
                high = MathF.Max(high, next.LocalScale.X);
            }
            Assert.Equal(scale, next.LocalScale.X, 1e-3f);
        }
        // Low and high cover all frames, not just the checkpoints, so an overshoot between two
        // checkpoints would show here.
        Assert.Equal(1f, low, 1e-5f);
        Assert.Equal(1.1f, high, 1e-5f);
    }

    /// <summary>
    /// A Restart loop ends on the target however many cycles it has. A Yoyo loop ends on the target
    /// after an odd count and back on the starting scale of 1 after an even one.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 2f)]
    [InlineData(2, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Yoyo, 2f)]
    public void Finite_loops_end_on_the_value_of_their_last_cycle(int loops, LoopType type, float end)
    {
        var world = new World();
        var t = world.Object().Transform;
        var calls = 0;
        t.ScaleTo(2f, 0.2f).SetLoops(loops, type).OnComplete(() => calls++);

        // Just before the last cycle ends no callback may have run, which shows that OnComplete
        // belongs to the whole set of loops and not to one cycle.
        world.RunUntil((0.2 * loops) - 0.05);
        Assert.Equal(0, calls);
        world.RunUntil(0.2 * loops);

        Assert.Equal(new Vector3(end), t.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Each_shortcut_reaches_its_end_and_leaves_the_other_axes_alone()
    {
        // Each case starts from anchored (48, 96), which the canvas scale of 10/1920 turns into
        // world (0.25, 0.5). Single-axis moves must keep the other of these numbers. Relative ones
        // add to them: 0.25 - 0.5 = -0.25 in world units, 48 + 100 = 148 in anchored units.
        // ScaleXTo has zero length and must complete like the rest.
        var cases = new (string Name, Func<RectTransform, Tween> Make, Action<RectTransform> Check)[]
        {
            ("ScaleTo vector", t => t.ScaleTo(new Vector3(1.5f, 2f, 0f), 0.3f), t => Assert.Equal(new Vector3(1.5f, 2f, 0f), t.LocalScale)),
            ("ScaleTo uniform", t => t.ScaleTo(0f, 0.3f), t => Assert.Equal(Vector3.Zero, t.LocalScale)),
            ("ScaleXTo", t => t.ScaleXTo(-1f, 0f), t => Assert.Equal(new Vector3(-1f, 1f, 1f), t.LocalScale)),
            ("MoveTo", t => t.MoveTo(new Vector3(1f, -2f, 0f), 0.3f), t => Near(new Vector3(1f, -2f, 0f), t.Position)),
            ("MoveXTo", t => t.MoveXTo(1f, 0.3f), t => Near(new Vector3(1f, 0.5f, 0f), t.Position)),
            ("MoveYTo", t => t.MoveYTo(-1f, 0.3f), t => Near(new Vector3(0.25f, -1f, 0f), t.Position)),
            ("MoveXTo relative", t => t.MoveXTo(-0.5f, 0.3f).SetRelative(), t => Near(new Vector3(-0.25f, 0.5f, 0f), t.Position)),
            ("AnchorTo", t => t.AnchorTo(new Vector2(100f, 200f), 0.3f), t => Assert.Equal(new Vector2(100f, 200f), t.AnchoredPosition)),
            ("AnchorXTo relative", t => t.AnchorXTo(100f, 0.3f).SetRelative(), t => Assert.Equal(new Vector2(148f, 96f), t.AnchoredPosition)),
        };
        foreach (var (name, make, check) in cases)
        {
            var world = new World();
            // A canvas-like parent scaled to world units, so world moves and anchored moves differ.
            var canvas = world.Object("Canvas").Transform;
            canvas.SizeDelta = new Vector2(1080f, 1920f);
            canvas.LocalScale = new Vector3(10f / 1920f, 10f / 1920f, 1f);
            var t = world.Object(name).Transform;
            t.SetParent(canvas);
            t.AnchoredPosition = new Vector2(48f, 96f);
            var calls = 0;
            make(t).OnComplete(() => calls++);

            world.RunUntil(0.5);

            check(t);
            Assert.True(calls == 1, name + " did not complete once");
        }
    }

    /// <summary>
    /// World positions pass through the scale of the parent and pick up rounding, so they are
    /// compared by distance instead of exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, "expected " + expected + ", got " + actual);

    [Fact]
    public void Fills_scrolls_and_generic_values_reach_their_ends()
    {
        var world = new World();
        var graphic = world.Object().AddComponent<FakeGraphic>();
        var scroll = world.Object().AddComponent<FakeScroll>();
        var grid = world.Object().AddComponent<FakeScroll>();
        // The X of 0.3 is there to be kept: a vertical scroll must change Y alone.
        grid.NormalizedPosition = new Vector2(0.3f, 1f);
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var colour = Color.White;

        graphic.FillTo(1f, 0.3f);
        scroll.NormalizedPositionTo(new Vector2(1f, 0.5f), 0.32f);
        grid.VerticalNormalizedPositionTo(0.25f, 0.1f).SetEase(Ease.Linear);
        // With null as the owner the tween is tied to no object and works purely through its
        // getter and setter.
        world.Tweens.To(null, () => v2, v => v2 = v, new Vector2(3f, 4f), 0.2f);
        world.Tweens.To(null, () => v3, v => v3 = v, new Vector3(0f, 2f, 4f), 0.2f);
        world.Tweens.To(graphic.GameObject, () => colour, c => colour = c, Color.Clear, 0.2f);
        world.RunUntil(0.5);

        // The run lasts longer than the longest tween, 0.32 s. The exact comparisons hold only if
        // the last write is the end value itself, not an eased value close to it.
        Assert.Equal(1f, graphic.FillAmount);
        Assert.Equal(new Vector2(1f, 0.5f), scroll.NormalizedPosition);
        Assert.Equal(new Vector2(0.3f, 0.25f), grid.NormalizedPosition);
        Assert.Equal(new Vector2(3f, 4f), v2);
        Assert.Equal(new Vector3(0f, 2f, 4f), v3);
        Assert.Equal(Color.Clear, colour);
    }
}
