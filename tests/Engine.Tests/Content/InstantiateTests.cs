/*
 * Pins down what copying a template or a live object does: callback order, active state, remapped
 * references, ownership of data and placement. Most tests load a fixture template or build an
 * original by hand, instantiate it under the canvas and inspect the copy. LifecycleProbe
 * components write each callback to the world's Journal, so comparing its lines checks both which
 * callbacks ran and in what order. Several tests also look back at the original afterwards,
 * because a copy must not disturb it.
 */
using System.Numerics;

namespace Engine.Tests.Content;

public sealed class InstantiateTests
{
    [Fact]
    public void A_copy_runs_every_creation_before_any_enable_and_starts_at_the_next_frame()
    {
        var world = Fixtures.NewWorld(out var canvas);
        var journal = Journal.For(world);
        var template = world.Resources.Load<Template>("Cells/probe")!;

        var copy = Templates.Instantiate(template, canvas.Transform);

        // Creation finishes for the whole tree before the first enable, so an OnEnabled handler
        // can rely on components elsewhere in the copy having been created.
        Assert.Equal(new[] { "created root", "created child", "enabled root", "enabled child" }, journal.Lines);
        Assert.Equal("child", copy.Find("Child")!.GetComponent<LifecycleProbe>()!.labelAtCreation);
        world.Step(1f / 60f);
        // Skips the four creation and enable lines already checked; only the step may add the
        // started ones.
        Assert.Equal(new[] { "started root", "started child" }, journal.Lines.Skip(4));
        Assert.Same(canvas.Transform, copy.Transform.Parent);
        // The template's own tree stays out of the scene's roots although it belongs to the same
        // world.
        Assert.DoesNotContain(template.Root, world.Roots);
    }

    [Fact]
    public void Building_a_template_is_not_new_scene_content_but_each_copy_of_it_is()
    {
        var world = Fixtures.NewWorld(out var canvas);
        // Read before the load, so that any change made by building the template would show.
        var before = world.HierarchyVersion;
        var template = world.Resources.Load<Template>("Cells/probe")!;
        // A renderer walks the whole scene when this moves: a template built ahead of need must not make it.
        Assert.Equal(before, world.HierarchyVersion);

        Templates.Instantiate(template, canvas.Transform);
        // Taken between the two copies, so each must move the version by itself, the second one as
        // a new root without a parent.
        var placed = world.HierarchyVersion;
        Templates.Instantiate(template, null);

        Assert.NotEqual(before, placed);
        Assert.NotEqual(placed, world.HierarchyVersion);
    }

    [Fact]
    public void An_inactive_copy_has_its_values_at_once_and_no_callback_until_first_activated()
    {
        var world = Fixtures.NewWorld(out var canvas);
        var journal = Journal.For(world);
        var template = world.Resources.Load<Template>("Cells/probe")!;

        var copy = Templates.Instantiate(template, canvas.Transform, startInactive: true);
        var label = copy.Find("Child")!.GetComponent<TestLabel>()!;
        Assert.Equal("kept", label.text);
        label.text = "set before activation";
        // A whole frame passes while the copy is inactive, which shows that stepping the world
        // does not trigger the held-back callbacks.
        world.Step(1f / 60f);
        Assert.Empty(journal.Lines);

        copy.SetActive(true);

        Assert.Equal(new[] { "created root", "created child", "enabled root", "enabled child" }, journal.Lines);
        // Activation runs the delayed creation callbacks but does not apply the document's values
        // again, so what a caller sets in between survives.
        Assert.Equal("set before activation", label.text);
        // startInactive affects the copy alone; the shared template keeps its own flag.
        Assert.True(template.Root.ActiveSelf);
    }

    [Fact]
    public void Deactivating_the_loaded_template_makes_later_copies_start_inactive()
    {
        var world = Fixtures.NewWorld(out var canvas);
        var journal = Journal.For(world);
        // Asking for a GameObject hands out the template's root itself, not a copy. Switching it
        // off therefore also affects the second copy below, which goes through Load<Template>.
        var root = world.Resources.Load<GameObject>("Cells/probe")!;

        root.SetActive(false);
        var first = Templates.Instantiate(root, canvas.Transform);
        var second = Templates.Instantiate(world.Resources.Load<Template>("Cells/probe")!, canvas.Transform);

        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Empty(journal.Lines);
        first.SetActive(true);
        // Four lines, not eight: only the first copy was activated, and the second stays silent.
        Assert.Equal(new[] { "created root", "created child", "enabled root", "enabled child" }, journal.Lines);
    }

    [Fact]
    public void An_active_child_of_an_inactive_original_copied_under_an_active_parent_is_active_at_once()
    {
        var world = Fixtures.NewWorld(out var canvas);
        var journal = Journal.For(world);
        var hidden = new GameObject("Hidden", world);
        hidden.SetActive(false);
        var picture = new GameObject("Picture", world);
        picture.AddComponent<LifecycleProbe>().label = "picture";
        picture.Transform.SetParent(hidden.Transform);
        // Drops whatever the probe wrote while the original was being set up, so only the copy's
        // callbacks are compared.
        journal.Lines.Clear();

        var copy = Templates.Instantiate(picture, canvas.Transform);

        // The copy takes over the object's own active flag, not the hidden state it had through
        // its parent.
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new[] { "created picture", "enabled picture" }, journal.Lines);
        // Here the flag itself is off on the copied object, so an active parent does not help.
        Assert.False(Templates.Instantiate(hidden, canvas.Transform).ActiveSelf);
    }

    [Fact]
    public void A_cloned_cell_calls_the_level_it_lives_in_with_itself_as_the_argument()
    {
        var world = Fixtures.NewWorld(out var canvas);
        var level = Templates.Instantiate(world.Resources.Load<TestLevel>("Level/lv7")!, canvas.Transform);
        var content = level.content!;
        // Content sits two levels below the level object, and the reference must lead into this
        // copy's tree rather than the template's.
        Assert.Same(level.GameObject, content.GameObject.Transform.Parent!.Parent!.GameObject);

        var cells = new List<TestCell>();
        for (var i = 0; i < 3; i++)
        {
            var cell = Templates.Instantiate(level.cellBase!, content, startInactive: false);
            // Each cell moves by its index times D: the first stays put, the second shifts by D
            // and the third by twice D.
            cell.Transform.AnchoredPosition += new Vector2(level.D * i, 0);
            cell.GameObject.SetActive(true);
            cells.Add(cell);
        }
        cells[1].GetComponent<TestButton>()!.Press();
        cells[2].GetComponent<TestButton>()!.Press();

        Assert.Equal(new[] { cells[1], cells[2] }, level.clicked);
        var binding = Assert.Single(cells[0].GetComponent<TestButton>()!.onClick.Bindings);
        Assert.Same(level, binding.Target);
        // The binding's argument was the base cell, which lies inside the copied tree, so it
        // becomes the clone. The target lies outside that tree and stays the live level.
        Assert.Same(cells[0], binding.Argument);
        foreach (var cell in cells)
        {
            // Inside the cell: its own picture. Outside: the live level, not the template's.
            Assert.Same(cell.GameObject.Find("Picture")!.GetComponent<TestPicture>(), cell.picture);
            Assert.Same(level, cell.level);
        }
        var prototype = world.Resources.Load<TestLevel>("Level/lv7")!;
        Assert.Same(prototype, prototype.cellBase!.GetComponent<TestButton>()!.onClick.Bindings[0].Target);
        // The presses reached the live level only; had a binding still pointed at the template,
        // its list would hold cells.
        Assert.Empty(prototype.clicked);
    }

    [Fact]
    public void A_copy_owns_its_lists_and_records_and_shares_assets()
    {
        var world = new World();
        var other = new GameObject("Elsewhere", world);
        var original = new GameObject("Original", world);
        original.Transform.AnchoredPosition = new Vector2(12, 34);
        original.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = new GameObject("Child", world);
        child.Transform.SetParent(original.Transform);
        var sprite = new Sprite { Name = "apple" };
        var sink = original.AddComponent<ValueSink>();
        sink.numbers.Add(1);
        sink.step = new TestStep { name = "s", target = child, pictures = { null } };
        // The same record is reachable through two fields, which lets the test check that the copy
        // keeps that sharing instead of making two records.
        sink.steps.Add(sink.step);
        sink.range = new TestRange { min = 1, max = 2 };
        // One reference to an object outside the copied tree, to contrast with child, which is
        // inside it: the first must be kept and the second redirected to its counterpart.
        sink.self = other;
        sink.parentRect = child.Transform;
        sink.sprite = sprite;
        sink.Frames.Add(9);
        sink.onDone.Bindings.Add(new EventBinding { Target = sink, Method = "Done", Argument = child, HasArgument = true });
        sink.calls.Add("runtime state");

        var copyObject = Templates.Instantiate(original, null);
        var copy = copyObject.GetComponent<ValueSink>()!;
        var copiedChild = copyObject.Find("Child")!;

        Assert.Contains(copyObject, world.Roots);
        Assert.Equal((new Vector2(12, 34), new Vector3(0.5f, 0.5f, 1)), (copyObject.Transform.AnchoredPosition, copyObject.Transform.LocalScale));
        Assert.Equal(new[] { 1 }, copy.numbers);
        Assert.NotSame(sink.numbers, copy.numbers);
        Assert.NotSame(sink.step, copy.step);
        Assert.Same(copy.step, copy.steps[0]);
        Assert.Same(copiedChild, copy.step!.target);
        Assert.Equal((1f, 2f), (copy.range.min, copy.range.max));
        Assert.Same(other, copy.self);
        Assert.Same(copiedChild.Transform, copy.parentRect);
        Assert.Same(sprite, copy.sprite);
        Assert.Equal(new[] { 9 }, copy.Frames);
        // calls is marked NonSerialized, so the entry added above is runtime state and does not
        // travel with the copy.
        Assert.Empty(copy.calls);
        var binding = Assert.Single(copy.onDone.Bindings);
        Assert.Same(copy, binding.Target);
        Assert.Same(copiedChild, binding.Argument);

        // Changes the copy to prove that neither the list nor the record is still shared with the
        // original.
        copy.numbers.Add(2);
        copy.step.name = "changed";
        Assert.Equal(new[] { 1 }, sink.numbers);
        Assert.Equal("s", sink.step.name);
    }

    [Fact]
    public void A_copy_can_be_placed_at_a_world_position_before_it_goes_live()
    {
        var world = Fixtures.NewWorld(out var canvas);
        canvas.Transform.LocalScale = new Vector3(2, 2, 1);
        var original = new GameObject("Pick", world);
        original.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);

        var copy = Templates.Instantiate(original, canvas.Transform, new Vector3(40, -60, 0));

        Assert.Equal(new Vector3(40, -60, 0), copy.Transform.Position);
        // The canvas doubles everything beneath it, so a world position of (40, -60) needs a local
        // one of (20, -30). The local scale of 0.8 is carried over without compensation.
        Assert.Equal(new Vector3(20, -30, 0), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), copy.Transform.LocalScale);
    }
}
