using System.Collections;
using Engine;
using Engine.Tests.Scene;

namespace Engine.Tests.Timing;

public class RoutineTests
{
    private static IEnumerator Steps(List<string> journal, World world)
    {
        journal.Add("a@" + world.Clock.FrameCount);
        yield return null;
        journal.Add("b@" + world.Clock.FrameCount);
        yield return Wait.Seconds(0.5f);
        journal.Add("c@" + world.Clock.SchedulingNow.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        yield return Wait.Seconds(0.3f);
        journal.Add("d@" + world.Clock.SchedulingNow.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Runs_at_once_to_the_first_wait_then_one_frame_then_exact_seconds()
    {
        var world = new World();
        var owner = new GameObject("o").AddComponent<Plain>();
        var journal = new List<string>();
        owner.StartRoutine(Steps(journal, world));
        Assert.Equal(new[] { "a@0" }, journal);

        for (var i = 0; i < 100; i++)
        {
            world.Step(1 / 7f);
        }
        Assert.Equal(new[] { "a@0", "b@1", "c@0.643", "d@0.943" }, journal);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(7)]
    public void Chained_waits_add_up_exactly_at_any_frame_rate(int fps)
    {
        var world = new World();
        var owner = new GameObject("o").AddComponent<Plain>();
        var due = new List<double>();
        IEnumerator Chain()
        {
            for (var i = 0; i < 6; i++)
            {
                yield return Wait.Seconds(0.25f);
                due.Add(world.Clock.SchedulingNow);
            }
        }
        owner.StartRoutine(Chain());
        for (var i = 0; i < fps * 3; i++)
        {
            world.Step(1f / fps);
        }
        Assert.Equal(new[] { 0.25, 0.5, 0.75, 1.0, 1.25, 1.5 }, due.Select(d => Math.Round(d, 6)));
    }

    [Fact]
    public void Deactivating_the_owner_stops_the_routine_for_good()
    {
        var world = new World();
        var owner = new GameObject("o").AddComponent<Plain>();
        var count = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        owner.StartRoutine(Loop());
        world.Step(0.1f);
        owner.GameObject.SetActive(false);
        world.Step(0.1f);
        owner.GameObject.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(2, count);
    }

    [Fact]
    public void Starting_on_an_inactive_owner_logs_and_runs_nothing()
    {
        _ = new World();
        var owner = new GameObject("o").AddComponent<Plain>();
        owner.GameObject.SetActive(false);
        var ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
        using var log = Log.Capture();
        var routine = owner.StartRoutine(Body());
        Assert.False(ran);
        Assert.True(routine.IsDone);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_others_keep_running()
    {
        var world = new World();
        var owner = new GameObject("o").AddComponent<Plain>();
        var other = 0;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        IEnumerator Good()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }
        owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        using var log = Log.Capture();
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(3, other);
        Assert.Single(log.Errors, e => e.Contains("bad step"));
    }

    [Fact]
    public void Wait_until_polls_each_frame_and_nested_routines_run_to_their_end()
    {
        var world = new World();
        var owner = new GameObject("o").AddComponent<Plain>();
        var ready = false;
        var journal = new List<string>();
        IEnumerator Inner()
        {
            journal.Add("inner");
            yield return null;
            journal.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Wait.Until(() => ready);
            journal.Add("ready");
            yield return Inner();
            journal.Add("outer done");
        }
        owner.StartRoutine(Outer());
        world.Step(0.1f);
        Assert.Empty(journal);
        ready = true;
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(new[] { "ready", "inner", "inner done", "outer done" }, journal);
    }
}
