/*
 * Checks how tweens and timers end other than by running out: killed through their handle or their
 * target, destroyed with their owner, broken by an exception, or asked for with bad arguments.
 * Each test starts tweens on a fresh World, steps to a point part-way, interferes, and steps on
 * well past the planned end to see that nothing fires late. Completion callbacks record into
 * counters, flags or lists, whose order matters in some tests. Log capture must be open before the
 * call that is expected to log.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    [Theory]
    // Killed while running: stays mid-way, or jumps to the end and fires.
    [InlineData(false, 0f, 0.5f, 0)]
    [InlineData(true, 0f, 0f, 1)]
    // Killed during its delay: it never read its start; completing still lands on the end.
    [InlineData(false, 1f, 1f, 0)]
    [InlineData(true, 1f, 0f, 1)]
    public void Kill_stays_where_it_is_kill_with_complete_jumps_to_the_end(bool complete, float delay, float expectedAlpha, int expectedCalls)
    {
        var world = new World();
        var graphic = world.Object().AddComponent<FakeGraphic>();
        var calls = 0;
        var tween = graphic.FadeTo(0f, 1f).SetEase(Ease.Linear).SetDelay(delay).OnComplete(() => calls++);

        // Half-way through a linear one-second fade alpha is 0.5. With a delay of 1 s the tween is
        // still waiting at this point, so alpha is the untouched 1.
        world.RunUntil(0.5, 0.05f);
        tween.Kill(complete);

        Assert.Equal(expectedAlpha, graphic.Alpha, 1e-4f);
        Assert.Equal(expectedCalls, calls);
        Assert.False(tween.IsActive);
        // A killed tween counts as complete only if it was told to complete. Not being active does
        // not tell the two apart.
        Assert.Equal(complete, tween.IsComplete);

        // Killing a dead tween must do nothing, even with completion: a fade that was stopped at
        // 0.5 may not jump to 0 now, and the callback may not run a second time.
        tween.Kill(true);
        world.RunUntil(3.0, 0.05f);
        Assert.Equal(expectedAlpha, graphic.Alpha, 1e-4f);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_kept_handle_of_an_endless_loop_can_be_killed_later()
    {
        var world = new World();
        var next = world.Object().Transform;
        var pulse = next.ScaleTo(1.1f, 0.4f).SetLoops(-1, LoopType.Yoyo);

        // 5 s is 12.5 cycles of 0.4 s, so the kill comes in the middle of a swing.
        world.RunUntil(5.0);
        Assert.True(pulse.IsActive);
        pulse.Kill();
        var kept = next.LocalScale;
        // These 30 frames last longer than one cycle, so a pulse that was still running would have
        // moved the scale.
        world.Frames(30);

        Assert.Equal(kept, next.LocalScale);
        Assert.False(pulse.IsComplete);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_fires_nothing_while_a_plain_timer_still_fires()
    {
        var world = new World();
        var apple = world.Object("Apple");
        var graphic = apple.AddComponent<FakeGraphic>();
        var fadeDone = false;
        var timerDone = false;
        var fade = graphic.FadeTo(0f, 1f).OnComplete(() => fadeDone = true);
        var spin = apple.Transform.RotateTo(360f, 0.1f, RotateMode.Beyond360).SetLoops(-1);
        // The timer is asked for by the object's own component, yet belongs to nobody.
        apple.AddComponent<Hooks>().WhenStarted = _ => Timers.Delay(world, 1f, () => timerDone = true);

        // The first of these frames runs WhenStarted, which makes the timer. At 0.5 s the fade is
        // half done and the timer is still pending.
        world.RunUntil(0.5);
        World.Destroy(apple);
        // Both handles go inactive as soon as Destroy returns, without another step. The endless
        // spin has to be cleared this way, as it would never finish by itself.
        Assert.False(fade.IsActive);
        Assert.False(spin.IsActive);
        // The component object can still be read after its destruction, so a late write by the
        // fade would be noticed.
        var alphaAtDestroy = graphic.Alpha;
        world.RunUntil(2.0);

        Assert.False(fadeDone);
        Assert.False(fade.IsComplete);
        Assert.Equal(alphaAtDestroy, graphic.Alpha);
        Assert.True(timerDone);
        // The fade and the spin were removed with their object and the timer after it fired, so no
        // entry is left behind.
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_tween_dies_with_its_component_even_when_the_object_stays()
    {
        var world = new World();
        var go = world.Object();
        var graphic = go.AddComponent<FakeGraphic>();
        var done = false;
        graphic.FadeTo(0f, 0.5f).OnComplete(() => done = true);

        world.RunUntil(0.2);
        // Only the component is destroyed here. The fade belongs to the graphic it drives, so it
        // must not wait for the object to go.
        World.Destroy(graphic);
        world.RunUntil(1.0);

        Assert.False(done);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_objects()
    {
        var world = new World();
        var panel = world.Object("Panel");
        var graphic = panel.AddComponent<FakeGraphic>();
        var done = false;
        graphic.FadeTo(0f, 0.45f).OnComplete(() => done = true);

        // Deactivating is not destroying: the fade goes on writing and completes, so code that
        // hides a panel must kill its tweens itself if they should stop.
        panel.SetActive(false);
        world.RunUntil(0.5);

        Assert.Equal(0f, graphic.Alpha);
        Assert.True(done);
    }

    [Fact]
    public void KillAll_kills_the_tweens_of_one_target_only_and_never_timers()
    {
        var world = new World();
        var cell = world.Object("Cell");
        var other = world.Object("Other");
        var order = new List<string>();
        cell.Transform.ScaleTo(2f, 1f).OnComplete(() => order.Add("cell scale"));
        cell.Transform.RotateTo(90f, 1f).OnComplete(() => order.Add("cell rotate"));
        var child = world.Object("Child");
        // Being a child in the hierarchy does not make the object part of the target, so killing
        // the tweens of the cell leaves this one running.
        child.Transform.SetParent(cell.Transform);
        child.Transform.ScaleTo(3f, 1f).OnComplete(() => order.Add("child"));
        other.Transform.ScaleTo(2f, 1f).OnComplete(() => order.Add("other"));
        world.Tweens.Delay(1f, () => order.Add("timer"));

        world.RunUntil(0.5);
        world.Tweens.KillAll(cell);
        world.RunUntil(1.5);

        // The three survivors fall due together at 1 s and so report in the order they were made.
        Assert.Equal(["child", "other", "timer"], order);
        // Without completion the scale stays where the kill caught it, between its start of 1 and
        // its target of 2.
        Assert.True(cell.Transform.LocalScale.X is > 1f and < 2f);

        // With completion, the target's tweens land on their ends and report in creation order.
        order.Clear();
        cell.Transform.ScaleTo(1f, 1f).OnComplete(() => order.Add("first"));
        cell.Transform.RotateTo(0f, 1f).OnComplete(() => order.Add("second"));
        // No step has run since these two were made, so completing must work for tweens that have
        // not advanced yet.
        world.Tweens.KillAll(cell, complete: true);
        Assert.Equal(["first", "second"], order);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
        Assert.Equal(0f, cell.Transform.LocalRotation);
    }

    [Fact]
    public void A_throwing_callback_or_setter_is_logged_and_every_other_tween_goes_on()
    {
        var world = new World();
        using var log = Log.Capture();
        var fired = new List<string>();
        var value = 0f;
        world.Tweens.Delay(0.1f, () => throw new InvalidOperationException("boom in callback"));
        // The setter fails on its first write, and its completion must then never be reported.
        world.Tweens.To(null, () => 0f, _ => throw new InvalidOperationException("boom in setter"), 1f, 0.5f)
            .OnComplete(() => fired.Add("broken setter"));
        world.Tweens.Delay(0.1f, () => fired.Add("same frame"));
        world.Tweens.To(null, () => value, v => value = v, 1f, 0.5f).OnComplete(() => fired.Add("tween"));
        world.Tweens.Delay(0.3f, () => fired.Add("later"));

        world.RunUntil(1.0);

        // The callback that throws at 0.1 s comes before the one due in the same frame, which must
        // run all the same. The others follow at 0.3 and 0.5 s.
        Assert.Equal(["same frame", "later", "tween"], fired);
        Assert.Equal(1f, value);
        var errors = log.Errors.ToList();
        // One error for each failure. The broken setter would throw in some 30 frames if its tween
        // were kept going, so it has to be dropped after the first.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("boom in callback"));
        Assert.Contains(errors, e => e.Contains("boom in setter"));
    }

    [Fact]
    public void Misuse_is_logged_naming_the_call_and_clamped()
    {
        // Negative or NaN durations and negative delays act as zero, so the end is still reached.
        // An end value that is not finite leaves the property as it was. Zero loops still run to
        // the end, and an endless loop of zero length ends instead of spinning forever. The
        // punches must return to rest in spite of a bad setting.
        var cases = new (string Call, Func<World, Tween> Make, Action<World> Check)[]
        {
            ("ScaleTo", w => Target(w).ScaleTo(2f, -1f), w => Assert.Equal(new Vector3(2f), Target(w).LocalScale)),
            ("MoveXTo", w => Target(w).MoveXTo(3f, float.NaN), w => Assert.Equal(3f, Target(w).Position.X)),
            ("FadeTo", w => Graphic(w).FadeTo(float.NaN, 0.1f), w => Assert.Equal(1f, Graphic(w).Alpha)),
            ("AnchorTo", w => Target(w).AnchorTo(new Vector2(1f, float.PositiveInfinity), 0.1f), w => Assert.Equal(Vector2.Zero, Target(w).AnchoredPosition)),
            ("SetDelay", w => Target(w).ScaleTo(2f, 0.1f).SetDelay(-5f), w => Assert.Equal(new Vector3(2f), Target(w).LocalScale)),
            ("SetLoops", w => Target(w).ScaleTo(2f, 0.1f).SetLoops(0), w => Assert.Equal(new Vector3(2f), Target(w).LocalScale)),
            ("SetLoops(-1)", w => Target(w).ScaleTo(2f, 0f).SetLoops(-1), w => Assert.Equal(new Vector3(2f), Target(w).LocalScale)),
            ("Delay", w => w.Tweens.Delay(-1f, () => Target(w).LocalScale = new Vector3(2f)), w => Assert.Equal(new Vector3(2f), Target(w).LocalScale)),
            ("PunchScale", w => Target(w).PunchScale(new Vector3(0.2f), 0.3f, vibrato: 0), w => Assert.Equal(Vector3.One, Target(w).LocalScale)),
            ("PunchRotation", w => Target(w).PunchRotation(new Vector3(0f, 0f, 10f), 0.3f, 2, elasticity: 3f), w => Assert.Equal(0f, Target(w).LocalRotation)),
        };
        foreach (var (call, make, check) in cases)
        {
            var world = new World();
            // The checks find their target again as the first root of the world, so this object
            // has to exist before the tween is made.
            world.Object().AddComponent<FakeGraphic>();
            using var log = Log.Capture();

            var tween = make(world);
            world.RunUntil(1.0);

            // The part before the bracket is the name searched for, so the case "SetLoops(-1)"
            // looks for "SetLoops".
            Assert.True(log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(call.Split('(')[0])), call + ": no warning naming the call");
            Assert.False(tween.IsActive, call);
            check(world);
        }

        static RectTransform Target(World w) => w.Roots[0].Transform;
        static FakeGraphic Graphic(World w) => w.Roots[0].GetComponent<FakeGraphic>()!;
    }

    [Fact]
    public void Tweens_asked_for_on_destroyed_things_or_without_a_world_do_nothing_and_say_so()
    {
        var world = new World();
        var go = world.Object();
        var graphic = go.AddComponent<FakeGraphic>();
        // Destroying comes before the capture starts, so the three warnings counted below can only
        // come from the three tween calls.
        World.Destroy(go);
        using var log = Log.Capture();
        var called = false;

        // The calls still return a tween, so chaining OnComplete onto a refused request does not
        // throw.
        var tweens = new[]
        {
            go.Transform.ScaleTo(2f, 0.1f).OnComplete(() => called = true),
            graphic.FadeTo(0f, 0.1f).OnComplete(() => called = true),
            world.Tweens.To(go, () => 0f, _ => { }, 1f, 0.1f).OnComplete(() => called = true),
        };
        world.Frames(20);

        Assert.All(tweens, t => Assert.False(t.IsActive));
        Assert.False(called);
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning));

        // No world is passed, and the thread is a new one that has made none. Kill(true) would
        // fire the callback of a live timer, so it proves that this one is inert. Join has to come
        // before the check, or the flag could be read too early.
        var thread = new Thread(() => Timers.Delay(null, 0.1f, () => called = true).Kill(true));
        thread.Start();
        thread.Join();
        Assert.False(called);
    }
}
