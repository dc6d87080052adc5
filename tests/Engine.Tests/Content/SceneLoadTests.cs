/*
 * Checks what a scene load does to a world: the order of the create, enable and start callbacks,
 * which roots are replaced, and what remains when the scene is not found. Each test takes its own
 * world from Fixtures.NewWorld, loads by resource path, and then reads the roots, the Journal or
 * the captured log.
 */
namespace Engine.Tests.Content;

public sealed class SceneLoadTests
{
    [Fact]
    public void Every_creation_of_the_scene_runs_before_any_enable_and_starts_wait_for_the_frame()
    {
        var world = Fixtures.NewWorld(out _);
        var journal = Journal.For(world);

        Assert.True(world.LoadScene("Scenes/main"));

        // No step has run yet, so a start called by the load itself would show up here and fail.
        Assert.Equal(
            new[]
            {
                "created services", "created canvas", "created home", "created caption",
                "enabled services", "enabled canvas", "enabled home", "enabled caption",
            },
            journal.Lines);
        world.Step(1f / 60f);
        // Skip(8) passes over the four created and four enabled lines above.
        Assert.Equal(new[] { "started services", "started canvas", "started home", "started caption" }, journal.Lines.Skip(8));

        // Hidden was missing from both lists; activating it creates and enables it inside
        // SetActive, with no further step.
        world.Find("Canvas/Hidden")!.SetActive(true);
        Assert.Equal(new[] { "created hidden", "enabled hidden" }, journal.Lines.Skip(12));
    }

    [Fact]
    public void Loading_replaces_unkept_roots_at_once_and_links_the_copies_to_each_other()
    {
        var world = Fixtures.NewWorld(out var oldCanvas);
        var kept = new GameObject("Keeper", world);
        world.KeepAcrossLoads(kept);

        world.LoadScene("Scenes/main");

        Assert.False(oldCanvas.IsAlive);
        Assert.Equal(new[] { "Keeper", "Services", "Canvas" }, world.Roots.Select(r => r.Name));
        var link = world.Find("Canvas/Home")!.GetComponent<TestLink>()!;
        Assert.Same(world.Find("Services"), link.target);
        Assert.Same(world.Find("Canvas/Home/Caption")!.GetComponent<TestLabel>(), link.caption);

        // Loading again gives fresh copies of the untouched documents.
        world.LoadScene("Scenes/main");
        // link belongs to the first copy, so the second load must have destroyed it.
        Assert.False(link.IsAlive);
        Assert.Equal(new[] { "Keeper", "Services", "Canvas" }, world.Roots.Select(r => r.Name));
        Assert.NotSame(link, world.Find("Canvas/Home")!.GetComponent<TestLink>());
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_leaves_the_current_one_in_place()
    {
        var world = Fixtures.NewWorld(out var canvas);
        using var log = Log.Capture();

        Assert.False(world.LoadScene("Scenes/missing"));

        Assert.True(canvas.IsAlive);
        Assert.Equal("Resource not found: Scenes/missing", Assert.Single(log.Lines).Message);
    }
}
