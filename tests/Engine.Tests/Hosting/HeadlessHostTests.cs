/*
 * Drives a HeadlessHost as a test would: it taps buttons, runs frames, boots a scene from
 * resources and hooks into the frame loop. Scene builds the small canvas that the first two tests
 * share and hands over a host they must dispose. The other two create their own host, since they
 * need a real scene or special frame settings.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// Serves as the target of the button's binding, which finds Click by its name; nameof keeps
    /// that text in step with a rename.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Clicks;

        public void Click() => Clicks++;
    }

    /// <summary>A canvas with a button (image + bound click) and an optional full-screen cover above it.</summary>
    private static (HeadlessHost host, GameObject button, Counter counter, GameObject cover) Scene()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var canvas = new GameObject("Canvas", world);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var counter = canvas.AddComponent<Counter>();
        var button = new GameObject("Play", world);
        button.Transform.SetParent(canvas.Transform);
        button.Transform.SizeDelta = new Vector2(300, 120);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.Bindings.Add(new EventBinding { Target = counter, Method = nameof(Counter.Click) });
        var cover = new GameObject("Cover", world);
        cover.Transform.SetParent(canvas.Transform);
        // The cover is a later sibling of the button and fills the canvas, so it lies over it. Its
        // alpha of 0 does not let taps through, as the tap test shows.
        cover.Transform.StretchToParent();
        cover.AddComponent<Image>().Alpha = 0f;
        cover.SetActive(false);
        host.StepFrame();
        return (host, button, counter, cover);
    }

    [Fact]
    public void A_tap_goes_through_hit_testing_like_a_players()
    {
        var (host, button, counter, cover) = Scene();
        using var _ = host;

        Assert.True(host.Tap("Canvas/Play"));
        Assert.Equal(1, counter.Clicks);

        cover.SetActive(true);
        // The same button was tapped successfully before; now the cover takes the hit, so Tap
        // returns false and the count stays at 1.
        Assert.False(host.Tap(button));
        Assert.Equal(1, counter.Clicks);

        cover.SetActive(false);
        button.GetComponent<Button>()!.Interactable = false;
        // For a disabled button the test checks the unchanged count and leaves Tap's result open.
        host.Tap(button);
        Assert.Equal(1, counter.Clicks);

        button.GetComponent<Button>()!.Interactable = true;
        button.SetActive(false);
        Assert.False(host.Tap(button));
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void Run_steps_whole_frames_at_the_chosen_rate_and_the_store_lives_in_its_own_folder()
    {
        var (host, _, _, _) = Scene();
        using var __ = host;
        // One second at 7 frames a second must give exactly seven steps, though a seventh has no
        // exact float value.
        host.FrameRate = 7f;
        var before = host.World.Clock.FrameCount;
        host.Run(1f);
        Assert.Equal(7, host.World.Clock.FrameCount - before);

        host.Store.SetInt("probe", 5);
        Assert.Equal(5, host.Store.GetInt("probe", 0));
        Assert.StartsWith(Path.GetTempPath(), host.DataDirectory);
    }

    [Fact]
    public void Boot_loads_a_scene_from_resources_and_runs_its_starts()
    {
        using var host = new HeadlessHost();
        host.Boot(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Content"), "Scenes/main");
        Assert.NotNull(host.Find("Canvas/Home/Caption"));
        Assert.Equal("Hello", host.Find<Engine.Tests.Content.TestLabel>()!.text);
        // A scene that cannot be loaded makes Boot throw.
        Assert.Throws<InvalidOperationException>(() => host.Boot(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Content"), "Scenes/none"));
    }

    [Fact]
    public void A_frame_clamps_its_time_steps_the_world_and_then_runs_the_after_step_hook()
    {
        using var host = new HeadlessHost { FrameRate = 2f, MaximumFrameSeconds = 0.1f };
        var seen = new List<double>();
        host.AfterStep = w => seen.Add(w.Clock.Now);

        host.StepFrames(2);

        // Half-second frames are held to 0.1 s each, and the hook sees the clock after its step.
        Assert.Collection(seen, t => Assert.Equal(0.1, t, 6), t => Assert.Equal(0.2, t, 6));
    }
}
