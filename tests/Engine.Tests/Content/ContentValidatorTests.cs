/*
 * Checks which problems the content validator reports and how it words them, comparing whole lists
 * so that an extra, missing or reordered problem fails a test. One test runs the validator over
 * the committed fixtures and expects silence. Another writes a deliberately incomplete document to
 * a temporary folder, loads it as a template and validates that. The last breaks fields by hand,
 * first on a live copy under a canvas and then on the loaded template, because the two are located
 * differently in the messages.
 */
namespace Engine.Tests.Content;

public sealed class ContentValidatorTests
{
    [Fact]
    public void Every_fixture_document_is_complete()
    {
        var world = Fixtures.NewWorld(out _);

        Assert.Empty(ContentValidator.ValidateAll(world.Resources));
    }

    [Fact]
    public void Unset_required_fields_are_listed_with_file_and_json_path_and_optional_ones_are_not()
    {
        using var temp = new TempResources();
        // Fields end up unset in several ways here: left out (picture), written as null (level),
        // or pointing at an asset that does not exist (sprite). A null list replaces the empty one
        // the component was constructed with, which is why items counts as missing.
        temp.Write("Shelf/cell.json", """
            {
              "kind": "template",
              "root": {
                "name": "Cell",
                "components": [
                  { "type": "TestCell", "level": null },
                  { "type": "TestLevel", "items": null, "D": 3 }
                ],
                "children": [
                  { "name": "Picture", "components": [{ "type": "TestPicture", "sprite": { "asset": "LvItem/gone" } }] },
                  { "name": "Step", "components": [{ "type": "ValueSink", "step": { "pictures": [null] }, "steps": [{ "name": "b", "points": null }], "names": [] }] }
                ]
              }
            }
            """);
        var world = temp.NewWorld();
        var template = world.Resources.Load<Template>("Shelf/cell")!;

        var problems = ContentValidator.Validate(template).Select(p => p.ToString()).ToList();

        // The unresolved asset comes first, then the field checks, walking parents before children
        // and fields in declaration order. The bad sprite therefore shows up twice, once as a
        // broken reference and once as an unset field. Nothing is expected for badge, which is
        // marked optional, for the empty names array, or for the null entry inside pictures.
        Assert.Equal(new[]
        {
            "Shelf/cell.json: $.root.children[0].components[0].sprite.asset: Resource not found: LvItem/gone",
            "Shelf/cell.json: $.root.components[0]: Cell: TestCell.picture is not set",
            "Shelf/cell.json: $.root.components[0]: Cell: TestCell.level is not set",
            "Shelf/cell.json: $.root.components[1]: Cell: TestLevel.cellBase is not set",
            "Shelf/cell.json: $.root.components[1]: Cell: TestLevel.content is not set",
            "Shelf/cell.json: $.root.components[1]: Cell: TestLevel.title is not set",
            "Shelf/cell.json: $.root.components[1]: Cell: TestLevel.items is missing (a list must be present; empty is fine)",
            "Shelf/cell.json: $.root.children[0].components[0]: Cell/Picture: TestPicture.sprite is not set",
            "Shelf/cell.json: $.root.children[1].components[0]: Cell/Step: ValueSink.step.target is not set",
            "Shelf/cell.json: $.root.children[1].components[0]: Cell/Step: ValueSink.steps[0].target is not set",
            "Shelf/cell.json: $.root.children[1].components[0]: Cell/Step: ValueSink.steps[0].points is missing (a list must be present; empty is fine)",
            "Shelf/cell.json: $.root.children[1].components[0]: Cell/Step: ValueSink.self is not set",
            "Shelf/cell.json: $.root.children[1].components[0]: Cell/Step: ValueSink.parentRect is not set",
            "Shelf/cell.json: $.root.children[1].components[0]: Cell/Step: ValueSink.sprite is not set",
            "Shelf/cell.json: $.root.children[1].components[0]: Cell/Step: ValueSink.label is not set",
        }, problems);
    }

    [Fact]
    public void A_live_tree_is_checked_with_object_paths_and_a_nested_template_points_at_its_entry()
    {
        var world = Fixtures.NewWorld(out var canvas);
        var level = Templates.Instantiate(world.Resources.Load<TestLevel>("Level/lv7")!, canvas.Transform);
        // Proves the copy is complete beforehand, so the two problems below come only from the two
        // fields cleared next.
        Assert.Empty(ContentValidator.Validate(canvas));

        level.cellBase!.picture = null;
        level.items = null!;

        Assert.Equal(new[]
        {
            "Level/lv7: Canvas/lv7: TestLevel.items is missing (a list must be present; empty is fine)",
            "Level/lv7: Canvas/lv7/Shelf/Content/Cell: TestCell.picture is not set",
        }, ContentValidator.Validate(canvas).Select(p => p.ToString()));

        // Clearing fields on the copy left the template alone, so title is its only problem. Its
        // message carries a file name and JSON path, where the live tree gave object paths from
        // the canvas down.
        var prototype = world.Resources.Load<Template>("Level/lv7")!;
        prototype.GetComponent<TestLevel>()!.title = null;
        Assert.Equal("Level/lv7.json: $.root: lv7: TestLevel.title is not set", Assert.Single(ContentValidator.Validate(prototype)).ToString());
    }
}
