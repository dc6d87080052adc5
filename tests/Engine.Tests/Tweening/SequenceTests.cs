using Engine;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>Records when each named milestone was due and on which clock reading it actually ran.</summary>
    public sealed class Marks(World world)
    {
        public readonly List<(string Name, double Due, double Ran)> List = new();

        public Action Mark(string name) => () => List.Add((name, world.Clock.SchedulingNow, world.Clock.Now));
    }

    /// <summary>A case builds a sequence on a fresh world and says when each milestone is due.</summary>
    public sealed record Case(string Name, Action<World, Marks> Build, params (string Mark, double At)[] Expected)
    {
        public override string ToString() => Name;
    }

    private static FakeGraphic Graphic(World world, float alpha = 1f)
    {
        var g = world.Object().AddComponent<FakeGraphic>();
        g.Alpha = alpha;
        return g;
    }

    public static TheoryData<Case, int> Cases()
    {
        Case[] cases =
        [
            new("append runs one after the other", (w, m) => w.Tweens.Sequence()
                    .Append(Graphic(w).FadeTo(0f, 0.3f).OnComplete(m.Mark("fade")))
                    .Append(Graphic(w).FadeTo(0f, 0.2f).OnComplete(m.Mark("second")))
                    .AppendCallback(m.Mark("end")),
                ("fade", 0.3), ("second", 0.5), ("end", 0.5)),
            new("join starts with the one before", (w, m) => w.Tweens.Sequence()
                    .AppendInterval(0.1f)
                    .Append(Graphic(w).FadeTo(0f, 0.4f).OnComplete(m.Mark("long")))
                    .Join(Graphic(w).FadeTo(0f, 0.2f).OnComplete(m.Mark("short")))
                    .AppendCallback(m.Mark("end")),
                ("short", 0.3), ("long", 0.5), ("end", 0.5)),
            new("an interval moves what follows", (w, m) => w.Tweens.Sequence()
                    .AppendInterval(0.45f)
                    .AppendCallback(m.Mark("reveal"))
                    .AppendInterval(1.05f)
                    .AppendCallback(m.Mark("closing")),
                ("reveal", 0.45), ("closing", 1.5)),
            new("insert places at a time, whatever came before", (w, m) => w.Tweens.Sequence()
                    .Append(Graphic(w).FadeTo(0f, 2f))
                    .InsertCallback(0.45f, m.Mark("reveal"))
                    .Insert(1.5f, Graphic(w).FadeTo(0f, 0.3f).OnComplete(m.Mark("scaled")))
                    .JoinCallback(m.Mark("with the scale"))
                    .OnComplete(m.Mark("complete")),
                ("reveal", 0.45), ("with the scale", 1.5), ("scaled", 1.8), ("complete", 2.0)),
            new("a tween's own delay and loops take their room", (w, m) => w.Tweens.Sequence()
                    .Append(Graphic(w).FadeTo(0f, 0.2f).SetDelay(0.1f).SetLoops(2, LoopType.Yoyo).OnComplete(m.Mark("yoyo")))
                    .AppendCallback(m.Mark("after")),
                ("yoyo", 0.5), ("after", 0.5)),
            new("a wait begun in a callback counts from when the callback was due", (w, m) => w.Tweens.Sequence()
                    .InsertCallback(0.45f, () =>
                    {
                        m.Mark("reveal")();
                        Timers.Delay(w, 0.3f, m.Mark("sound"));
                        Graphic(w).FadeTo(0f, 0.4f).OnComplete(m.Mark("faded"));
                    }),
                ("reveal", 0.45), ("sound", 0.75), ("faded", 0.85)),
            new("a sequence made inside a callback starts when that callback was due", (w, m) =>
                    Timers.Delay(w, 0.5f, () => w.Tweens.Sequence()
                        .AppendInterval(0.45f)
                        .AppendCallback(m.Mark("reveal"))
                        .Append(Graphic(w).FadeTo(0f, 0.3f).OnComplete(m.Mark("show")))),
                ("reveal", 0.95), ("show", 1.25)),
            new("completion comes after everything due with it", (w, m) => w.Tweens.Sequence()
                    .OnComplete(m.Mark("complete"))
                    .AppendInterval(1f)
                    .AppendCallback(m.Mark("last step")),
                ("last step", 1.0), ("complete", 1.0)),
        ];
        var data = new TheoryData<Case, int>();
        foreach (var c in cases)
        {
            data.Add(c, 60);
            data.Add(c, 7);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Milestones_come_at_their_times_at_any_frame_rate(Case c, int fps)
    {
        var world = new World();
        var dt = 1f / fps;
        var marks = new Marks(world);

        c.Build(world, marks);
        world.RunUntil(3.0, dt);

        Assert.Equal(c.Expected.Select(e => e.Mark), marks.List.Select(m => m.Name));
        for (var i = 0; i < c.Expected.Length; i++)
        {
            var (name, due, ran) = marks.List[i];
            Assert.True(Math.Abs(due - c.Expected[i].At) < 1e-5, name + " was due at " + due);
            // On the first frame at or after its moment, never before, never a frame late.
            Assert.InRange(ran, c.Expected[i].At - 1e-5, c.Expected[i].At + dt + 1e-5);
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(7)]
    public void A_tween_reads_its_start_value_when_its_turn_comes(int fps)
    {
        var world = new World();
        var g = Graphic(world);
        var seenAtSecond = -1f;
        world.Tweens.Sequence()
            .Append(g.FadeTo(0f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => seenAtSecond = g.Alpha)
            .Append(g.FadeTo(0.5f, 0.2f).SetEase(Ease.Linear));

        world.RunUntil(0.2 + 1.0 / fps, 1f / fps);
        Assert.Equal(0f, seenAtSecond);
        Assert.InRange(g.Alpha, 0f, 0.5f);
        world.RunUntil(1.0, 1f / fps);
        Assert.Equal(0.5f, g.Alpha);
    }

    [Fact]
    public void A_tween_dies_with_its_object_and_the_callbacks_still_fire()
    {
        var world = new World();
        var marks = new Marks(world);
        var g = Graphic(world);
        world.Tweens.Sequence()
            .Append(g.FadeTo(0f, 0.5f).OnComplete(marks.Mark("fade")))
            .AppendCallback(marks.Mark("after"));

        world.RunUntil(0.2);
        World.Destroy(g.GameObject);
        world.RunUntil(1.0);

        Assert.Equal(["after"], marks.List.Select(m => m.Name));
    }

    [Fact]
    public void A_killed_sequence_starts_and_fires_nothing_more()
    {
        var world = new World();
        var marks = new Marks(world);
        var g = Graphic(world);
        var sequence = world.Tweens.Sequence()
            .AppendCallback(marks.Mark("at once"))
            .AppendInterval(0.5f)
            .Append(g.FadeTo(0f, 0.3f))
            .AppendCallback(marks.Mark("late"))
            .OnComplete(marks.Mark("complete"));

        world.RunUntil(0.25);
        Assert.True(sequence.IsActive);
        sequence.Kill();
        world.RunUntil(2.0);

        Assert.Equal(["at once"], marks.List.Select(m => m.Name));
        Assert.Equal(1f, g.Alpha);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_callback_at_the_start_runs_at_the_next_update_never_inline()
    {
        var world = new World();
        var ran = 0;
        world.Tweens.Sequence().AppendCallback(() => ran++);

        Assert.Equal(0, ran);
        world.Step(1f / 60f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_tween_that_already_started_keeps_its_own_timing()
    {
        var world = new World();
        var g = Graphic(world);
        var fade = g.FadeTo(0f, 0.3f).SetEase(Ease.Linear);
        world.Step(0.1f);
        using var log = Log.Capture();

        var sequence = world.Tweens.Sequence().AppendInterval(1f).Append(fade);
        world.RunUntil(0.35);

        Assert.Contains(log.Lines, l => l.Message.Contains("has started already", StringComparison.Ordinal));
        Assert.Equal(0f, g.Alpha);
        Assert.Equal(1.0, sequence.Duration, 6);
    }

    [Fact]
    public void Running_sequences_allocate_nothing()
    {
        var world = new World();
        var count = 0;
        for (var i = 0; i < 50; i++)
        {
            var g = Graphic(world);
            world.Tweens.Sequence()
                .Append(g.FadeTo(0f, 0.5f))
                .AppendCallback(() => count++)
                .Append(g.FadeTo(1f, 0.5f))
                .Join(g.Transform.ScaleTo(2f, 1f))
                .InsertCallback(3f, () => count++);
        }
        world.Frames(10);

        var allocated = AllocationMeter.SteadyStateBytes(() => world.Frames(6));

        Assert.Equal(0, allocated);
    }
}
