/*
 * Tests the order in which components get their created, enabled, started, frame, disabled and
 * destroyed callbacks. Recorder components write each callback to a journal, and the tests compare
 * it with the expected sequence. Trees are either built with callbacks held back and released by
 * GoLive, or built live so that callbacks run as components are added. Starts and frame callbacks
 * wait for World.Step. Objects made without naming a world depend on one having been created
 * first.
 */
using Engine;

namespace Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>Builds root → (a, b → c) with lifecycle held back, as a loader does, all sharing one journal.</summary>
    private static (World world, GameObject root, List<string> journal) HeldTree(bool bActive = true)
    {
        var world = new World();
        var journal = new List<string>();
        // Each object joins its parent before it gets its Recorder, and live: false keeps both
        // steps silent, so the journal is empty when the tree is returned.
        GameObject Make(string name, RectTransform? parent)
        {
            var go = new GameObject(name, world, live: false);
            if (parent != null)
            {
                go.Transform.SetParent(parent);
            }
            go.AddComponent(new Recorder { Journal = journal, Tag = name });
            return go;
        }
        var root = Make("root", null);
        Make("a", root.Transform);
        var b = Make("b", root.Transform);
        Make("c", b.Transform);
        // Sets the flag while the tree is still held, before GoLive looks at it to decide which
        // branches to create.
        b.SetActiveRaw(bActive);
        return (world, root, journal);
    }

    [Fact]
    public void A_tree_runs_every_creation_before_any_enable_and_defers_starts()
    {
        var (world, root, journal) = HeldTree();
        world.Lifecycle.GoLive(root);
        Assert.Equal(new[] { "created root", "created a", "created b", "created c", "enabled root", "enabled a", "enabled b", "enabled c" }, journal);

        world.Step(1 / 60f);
        // Skips the four creations and four enables already checked, leaving only what the step
        // added.
        Assert.Equal(new[] { "started root", "started a", "started b", "started c" }, journal.Skip(8));
    }

    [Fact]
    public void An_inactive_branch_is_created_only_at_its_first_activation()
    {
        var (world, root, journal) = HeldTree(bActive: false);
        world.Lifecycle.GoLive(root);
        // c is active itself but sits under the inactive b, so it has to wait as well.
        Assert.DoesNotContain("created b", journal);
        Assert.DoesNotContain("created c", journal);

        journal.Clear();
        root.Find("b")!.SetActive(true);
        Assert.Equal(new[] { "created b", "created c", "enabled b", "enabled c" }, journal);
    }

    [Fact]
    public void Start_waits_for_the_next_activation_when_deactivated_first_and_runs_once()
    {
        var world = new World();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        // Adding the component to a live object has already created and enabled it, but its start
        // is still pending. Switching it off before the first step must hold that start back.
        go.SetActive(false);
        world.Step(0.1f);
        Assert.DoesNotContain("started ", r.Journal);

        go.SetActive(true);
        world.Step(0.1f);
        go.SetActive(false);
        go.SetActive(true);
        world.Step(0.1f);
        // The entry ends in a space because Tag is empty. Two later activations and two steps must
        // still give a single start.
        Assert.Single(r.Journal, "started ");
        Assert.Equal(2, r.Journal.Count(l => l == "disabled "));
    }

    [Fact]
    public void Setting_the_same_active_flag_again_does_nothing()
    {
        _ = new World();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(false);
        // Switching on an object that is already on adds no second enable, and the repeated
        // switch-off adds no second disable.
        Assert.Equal(new[] { "created ", "enabled ", "disabled " }, r.Journal);
    }

    [Fact]
    public void A_start_that_activates_more_objects_has_their_starts_run_in_the_same_phase()
    {
        var world = new World();
        var late = new GameObject("late");
        var lateRecorder = late.AddComponent<Recorder>();
        late.SetActive(false);
        var first = new GameObject("first");
        // late still owes its start, since it was switched off before any step. Activating it from
        // another object's start must let that start run within this same Step.
        first.AddComponent(new Recorder { OnStartedDo = _ => late.SetActive(true) });
        world.Step(1 / 60f);
        Assert.Contains("started ", lateRecorder.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_for_tests_at_once_and_runs_callbacks_at_the_end_of_the_frame()
    {
        var world = new World();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        var destroyedInFrame = new List<bool>();
        var killer = new GameObject("killer");
        // Runs in the middle of a frame, where destruction is already visible but its callbacks
        // are not yet due.
        killer.AddComponent(new FrameAction(() =>
        {
            World.Destroy(parent);
            destroyedInFrame.Add(child.IsAlive);
            destroyedInFrame.Add(r.Journal.Contains("destroyed "));
            // A second Destroy on the same object must add no second "destroyed" entry to the
            // journal.
            World.Destroy(parent);
        }));
        world.Step(1 / 60f);
        // The first false says the child counts as dead as soon as its parent is destroyed; the
        // second says its callback has not run yet.
        Assert.Equal(new[] { false, false }, destroyedInFrame);
        Assert.Equal(new[] { "created ", "enabled ", "started ", "disabled ", "destroyed " }, r.Journal);
        Assert.DoesNotContain(parent, world.Roots);
        Assert.False(parent.ActiveInHierarchy);
    }

    [Fact]
    public void Only_components_that_define_a_frame_callback_are_visited_and_only_after_their_start()
    {
        var world = new World();
        var go = new GameObject("x");
        var ticker = go.AddComponent<Ticker>();
        go.AddComponent<Plain>();
        world.Step(0.1f);
        world.Step(0.1f);
        // Two steps give two frames, so the first step covers both the start and a frame callback.
        Assert.Equal(2, ticker.Frames);
        go.SetActive(false);
        world.Step(0.1f);
        Assert.Equal(2, ticker.Frames);
    }

    [Fact]
    public void A_creation_callback_that_throws_is_logged_and_the_rest_of_the_tree_goes_on()
    {
        var (world, root, journal) = HeldTree();
        // Set while the tree is held, so the exception comes out of GoLive. c lies in another
        // branch and must still be enabled.
        root.Find("a")!.GetComponent<Recorder>()!.OnCreatedDo = _ => throw new InvalidOperationException("boom");
        using var log = Log.Capture();
        world.Lifecycle.GoLive(root);
        Assert.Contains("enabled c", journal);
        Assert.Single(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_singleton_that_destroys_its_own_object_in_creation_gets_no_enable()
    {
        var world = new World();
        var go = new GameObject("dup", world, live: false);
        // Destroys its object from inside its own creation callback. No step follows, so GoLive
        // alone has to finish the destruction, and without an enable there is no disable either.
        var r = go.AddComponent(new Recorder { OnCreatedDo = self => World.Destroy(self.GameObject) });
        world.Lifecycle.GoLive(go);
        Assert.Equal(new[] { "created ", "destroyed " }, ((Recorder)r).Journal);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_back_enables()
    {
        _ = new World();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        // The object's own flag stays on; only the parent's state changes what is in effect.
        // Detaching it makes it a root again and enables it without a second creation.
        go.Transform.SetParent(hidden.Transform);
        go.Transform.SetParent(null);
        Assert.Equal(new[] { "created ", "enabled ", "disabled ", "enabled " }, r.Journal);
    }

    [Fact]
    public void Changing_the_tree_during_frame_callbacks_is_safe()
    {
        var world = new World();
        var spawned = new List<Ticker>();
        var spawner = new GameObject("spawner");
        spawner.AddComponent(new FrameAction(() =>
        {
            var go = new GameObject("t");
            spawned.Add(go.AddComponent<Ticker>());
            // From the second step on, this destroys the first ticker while frame callbacks are
            // running, repeating the call on an object already destroyed.
            if (spawned.Count > 1)
            {
                World.Destroy(spawned[0].GameObject);
            }
        }));
        for (var i = 0; i < 5; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.Equal(5, spawned.Count);
        // The fifth ticker is born during the last step and must wait for the next one, so it has
        // 0 frames. The fourth was born one step earlier and has 1.
        Assert.Equal(0, spawned[4].Frames);
        Assert.Equal(1, spawned[3].Frames);
    }
}

/// <summary>
/// Lets a test run its own code inside the frame phase, once per step while the object is active.
/// </summary>
internal sealed class FrameAction : Component
{
    private readonly Action action;

    public FrameAction(Action action)
    {
        this.action = action;
    }

    protected internal override void OnFrame() => action();
}
