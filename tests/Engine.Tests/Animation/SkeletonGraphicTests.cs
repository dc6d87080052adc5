/*
 * Checks how skeleton data is read and how a SkeletonGraphic plays it: the starting animation,
 * setting and queueing on track 0, looping, holding the last pose, and alpha. Most tests build a
 * figure with Figure, advance the world's clock with Run and then compare track times and names.
 * Nothing moves between calls to Run, so every expected time can be worked out from the durations
 * in the JSON. The test class is constructed anew for each case, which lets a test change the
 * shared data or the clock's scale without affecting another.
 */
using Engine;

namespace Engine.Tests.Animation;

public sealed class SkeletonGraphicTests
{
    private const string Json = """
        {
          "kind": "skeleton",
          "emoji": "👧",
          "defaultAnimation": "idle",
          "defaultLoop": true,
          "animations": [
            { "name": "idle", "duration": 1.0, "look": { "mood": "waiting", "motion": "sway" } },
            { "name": "in", "duration": 0.5, "look": { "mood": "surprised", "motion": "hop" } },
            { "name": "wave", "duration": 2.0, "look": { "mood": "celebrating", "motion": "jump", "emoji": "🙋" } },
            { "name": "sad", "duration": 0.8, "look": { "mood": "sad", "motion": "droop" } }
          ]
        }
        """;

    private readonly World world = new();
    private readonly SkeletonData data = SkeletonData.FromJson(Json, "Skeletons/girl")!;

    /// <summary>
    /// Activates the object only after the fields are filled in, since the starting animation is
    /// chosen when the graphic comes alive. An empty name leaves that choice to the data.
    /// </summary>
    private SkeletonGraphic Figure(string starting = "", bool loop = false)
    {
        var go = new GameObject("Girl", world);
        go.SetActive(false);
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = data;
        graphic.StartingAnimation = starting;
        graphic.StartingLoop = loop;
        go.SetActive(true);
        return graphic;
    }

    private void Run(float seconds, float fps = 60f)
    {
        // Rounded, not truncated, so that a product just under a whole number does not lose a
        // frame. Time passes in whole frames: 0.2 s at 7 fps is 1.4, hence one frame or about
        // 0.143 s.
        var frames = (int)Math.Round(seconds * fps);
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / fps);
        }
    }

    [Fact]
    public void Skeleton_data_reads_from_camel_case_json_with_moods_and_motions_by_name()
    {
        Assert.Equal("👧", data.Emoji);
        Assert.Equal("idle", data.DefaultAnimation);
        Assert.True(data.DefaultLoop);
        var wave = data.FindAnimation("wave")!;
        Assert.Equal(2f, wave.Duration);
        Assert.Equal(AnimationMood.Celebrating, wave.Look.Mood);
        Assert.Equal(AnimationMotion.Jump, wave.Look.Motion);
        // Names are matched with their case, so "Wave" does not find "wave".
        Assert.Null(data.FindAnimation("Wave"));

        using var log = Log.Capture();
        // A duration that is not a number makes the whole document unusable: the result is null,
        // with one error that names the asset.
        Assert.Null(SkeletonData.FromJson("""{ "animations": [ { "duration": "long" } ] }""", "Skeletons/bad"));
        Assert.Contains("Skeletons/bad", Assert.Single(log.Errors));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sibling_can_set_an_animation_before_the_graphic_s_own_callbacks_and_read_its_duration(bool inCreation)
    {
        var go = new GameObject("Seeker", world);
        // While the object is inactive its creation callbacks wait, so InCreation can still be set
        // after AddComponent and be seen by OnCreated.
        go.SetActive(false);
        var sibling = go.AddComponent<SetsAnimationEarly>();
        sibling.InCreation = inCreation;
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = data;
        graphic.StartingAnimation = "idle";
        graphic.StartingLoop = true;

        go.SetActive(true);
        Run(0.25f);

        // The sibling got the real duration of "wave" before the graphic's own callbacks ran. The
        // graphic must then leave that animation alone: starting "idle" would change the name, and
        // restarting "wave" later would lower the track time.
        Assert.Equal(2f, sibling.DurationSeen);
        Assert.Equal("wave", graphic.CurrentAnimationName);
        Assert.Equal(0.25f, graphic.AnimationState.GetCurrent(0)!.TrackTime, 3);
    }

    [Theory]
    [InlineData("", false, "idle", true)]
    [InlineData("sad", false, "sad", false)]
    public void The_starting_animation_is_the_graphic_s_own_or_else_the_data_default(string starting, bool loop, string expected, bool expectedLoop)
    {
        // With no name of its own the graphic takes both name and loop flag from the data, so the
        // false passed in the first case gives way to true. With its own name, its own flag
        // counts.
        var graphic = Figure(starting, loop);

        var current = graphic.AnimationState.GetCurrent(0)!;
        Assert.Equal(expected, current.Name);
        Assert.Equal(expectedLoop, current.Loop);
    }

    [Fact]
    public void Without_any_starting_animation_the_figure_keeps_its_set_up_pose()
    {
        // Must be cleared before Figure, which picks the starting animation on activation.
        data.DefaultAnimation = "";
        var graphic = Figure();

        Assert.Null(graphic.AnimationState.GetCurrent(0));
        Assert.Equal("", graphic.CurrentAnimationName);
        Assert.Null(graphic.CurrentLook);
        Assert.Equal("👧", graphic.Emoji);
    }

    /// <summary>
    /// "in" lasts 0.5 s and does not loop, so what is queued at 0.2 starts at 0.5. "idle" loops
    /// every 1 s, so what is queued at 1.3 waits for the end of the running loop at 2.0. When "in"
    /// has long ended by 1.5, the queued one starts at once.
    /// </summary>
    [Theory]
    // current animation, does it loop, when the next one is queued, when it must start; at two frame rates
    [InlineData("in", false, 0.2f, 0.5f, 60f)]
    [InlineData("in", false, 0.2f, 0.5f, 7f)]
    [InlineData("idle", true, 1.3f, 2.0f, 60f)]
    [InlineData("idle", true, 1.3f, 2.0f, 7f)]
    [InlineData("in", false, 1.5f, 1.5f, 60f)]
    public void A_queued_animation_starts_when_the_current_one_ends(string current, bool loop, float queueAt, float expectedStart, float fps)
    {
        var graphic = Figure(current, loop);
        Run(queueAt, fps);
        var queued = graphic.AnimationState.AddAnimation(0, "sad", false, 0f);
        // Compares with the clock and not with queueAt, because at 7 fps the two differ. The small
        // margin absorbs summed rounding when the start is due right now.
        var beforeStart = expectedStart - world.Clock.Now > 1e-4;

        Assert.Equal(beforeStart ? current : "sad", graphic.CurrentAnimationName);
        Run(expectedStart - (float)world.Clock.Now + 0.3f, fps);

        Assert.Same(queued, graphic.AnimationState.GetCurrent(0));
        // The start is worked back from the track time, so the part of a frame past the end must
        // be carried into the new animation. At 7 fps the switch due at 0.5 happens in the frame
        // ending at 4/7, about 0.571; starting from zero there would give 0.571 and fail.
        var startedAt = world.Clock.Now - queued.TrackTime;
        Assert.Equal(Math.Max(expectedStart, queueAt), startedAt, 3);
    }

    [Fact]
    public void A_queued_animation_on_an_empty_track_starts_at_once()
    {
        data.DefaultAnimation = "";
        var graphic = Figure();

        var entry = graphic.AnimationState.AddAnimation(0, "in", false, 0f);

        Assert.Same(entry, graphic.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void Set_replaces_at_once_and_drops_what_was_queued()
    {
        var graphic = Figure("idle", true);
        graphic.AnimationState.AddAnimation(0, "in", false, 0f);
        Run(0.4f);

        // The queued "in" was due at 1.0. Running 3 s more goes past both that moment and the end
        // of the 2 s "wave", so an entry left in the queue would have taken over by then.
        var entry = graphic.AnimationState.SetAnimation(0, "wave", false);

        Assert.Equal(2f, entry.Duration);
        Assert.Same(entry, graphic.AnimationState.GetCurrent(0));
        Assert.Equal(0, graphic.AnimationState.QueuedCount(0));
        Run(3f);
        Assert.Equal("wave", graphic.CurrentAnimationName);
    }

    [Fact]
    public void A_non_looping_animation_that_ended_holds_its_last_pose()
    {
        var graphic = Figure("in");
        Run(2f);

        var current = graphic.AnimationState.GetCurrent(0)!;
        Assert.Equal("in", current.Name);
        Assert.True(current.IsComplete);
        // The pose time stops at the duration although 2 s have passed, which makes the normalized
        // time 0.5 / 0.5 = 1.
        Assert.Equal(0.5f, current.AnimationTime);
        Assert.Equal(1f, graphic.NormalizedTime);
        Assert.Equal(AnimationMood.Surprised, graphic.CurrentLook!.Mood);
    }

    [Fact]
    public void A_looping_animation_wraps_its_pose()
    {
        var graphic = Figure("idle", true);
        Run(2.25f);

        // 2.25 s into a 1 s loop leaves 0.25 of the third pass.
        Assert.Equal(0.25f, graphic.NormalizedTime, 3);
    }

    [Fact]
    public void An_unknown_name_logs_one_line_and_keeps_the_current_animation()
    {
        var graphic = Figure("wave");
        Run(0.5f);
        using var log = Log.Capture();

        var set = graphic.AnimationState.SetAnimation(0, "n_999_a", false);
        var added = graphic.AnimationState.AddAnimation(0, "n_999_b", false, 0f);

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("n_999_a", log.Lines[0].Message);
        // Both failed calls hand back the entry already playing, so callers get a usable object.
        // Its track time is still 0.5, which shows that it was not restarted.
        Assert.Same(set, added);
        Assert.Equal("wave", set.Name);
        Assert.Equal(0, graphic.AnimationState.QueuedCount(0));
        Assert.Equal(0.5f, set.TrackTime, 3);
    }

    [Fact]
    public void Without_skeleton_data_a_call_logs_and_returns_an_entry_that_plays_nowhere()
    {
        var graphic = new GameObject("Empty", world).AddComponent<SkeletonGraphic>();
        using var log = Log.Capture();

        var entry = graphic.AnimationState.SetAnimation(0, "idle", true);

        // With no data there is no current entry to return, so a detached one of zero duration
        // comes back and the track stays empty.
        Assert.Single(log.Lines);
        Assert.Equal(0f, entry.Duration);
        Assert.Null(graphic.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void Time_follows_the_scaled_clock_and_stands_still_while_the_figure_is_hidden()
    {
        var graphic = Figure("wave");
        world.Clock.TimeScale = 0.5f;
        Run(1f);
        graphic.GameObject.SetActive(false);
        Run(1f);
        graphic.GameObject.SetActive(true);
        Run(0.5f);

        // The first second counts half, the hidden second nothing and the last half second 0.25:
        // 0.5 + 0 + 0.25 = 0.75. Showing the figure again continues the animation instead of
        // restarting it.
        Assert.Equal(0.75f, graphic.AnimationState.GetCurrent(0)!.TrackTime, 3);
    }

    [Fact]
    public void Effective_alpha_multiplies_the_own_alpha_with_every_group_above()
    {
        var outer = new GameObject("Panel", world);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = new GameObject("Row", world);
        inner.Transform.SetParent(outer.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var graphic = Figure();
        graphic.Transform.SetParent(inner.Transform);

        graphic.Alpha = 0.5f;

        // 0.5 * 0.4 * 0.5 = 0.1. The groups affect only the effective value; the graphic's own
        // colour keeps the 0.5 that was set.
        Assert.Equal(0.1f, graphic.EffectiveAlpha, 5);
        Assert.Equal(0.5f, graphic.Color.A);
    }

    /// <summary>Sits before the graphic on its object, so its callbacks run before the graphic's own.</summary>
    private sealed class SetsAnimationEarly : Component
    {
        /// <summary>
        /// Chooses which of the two callbacks sets the animation; the other does nothing, so each
        /// is tested alone.
        /// </summary>
        public bool InCreation { get; set; }

        public float DurationSeen { get; private set; }

        protected internal override void OnCreated()
        {
            if (InCreation)
            {
                Set();
            }
        }

        protected internal override void OnEnabled()
        {
            if (!InCreation)
            {
                Set();
            }
        }

        /// <summary>
        /// Reads the duration from the returned entry at once, which works only if the graphic's
        /// state is usable before its own callbacks have run.
        /// </summary>
        private void Set() =>
            DurationSeen = GameObject.GetComponent<SkeletonGraphic>()!.AnimationState.SetAnimation(0, "wave", false).Duration;
    }
}
