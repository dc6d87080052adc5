/*
 * Checks how a JSON template document becomes a tree of game objects, and how faults in it are
 * reported. Most tests write small documents into a TempResources folder, load them through a
 * world reading from that folder, and compare the resulting Root with the document. The nesting
 * test uses the shared fixture content instead. The log is captured before the first load, so it
 * holds what loading reported: either nothing, or errors that name the file and the JSON path.
 */
using System.Numerics;

namespace Engine.Tests.Content;

public sealed class TemplateLoadTests
{
    /// <summary>
    /// Puts the object under the "root" key, which is why the JSON paths expected in this class
    /// start with $.root.
    /// </summary>
    private static string TemplateWith(string rootObject) => "{ \"kind\": \"template\", \"root\": " + rootObject + " }";

    [Fact]
    public void Every_kind_of_value_binds_to_its_field()
    {
        using var temp = new TempResources();
        // The two entries have no settings of their own. They are loaded below as LvItem/apple and
        // LvItem/pear, that is, the folder of the sprites document plus the entry's key.
        temp.Write("LvItem/_sprites.json", """{ "kind": "sprites", "entries": { "apple": {}, "pear": {} } }""");
        temp.Write("Sink.json", TemplateWith("""
            {
              "name": "Holder",
              "rect": { "anchorMin": [0, 0.5], "anchorMax": [1, 0.5], "pivot": [0, 1], "anchoredPosition": [10, -20], "sizeDelta": [-40, 300], "scale": [2, 3], "rotation": -90 },
              "components": [
                { "type": "TestLabel", "text": "caption" },
                {
                  "type": "ValueSink",
                  "count": 7, "speed": 2.5, "big": 1e12, "on": true, "words": "Xin chào", "mood": "sad",
                  "tint": "#FF000080", "shade": [0, 0.5, 1],
                  "offset": [1.5, -2], "spin": [0, 0],
                  "numbers": [1, 2, 3], "names": ["a", "b"], "scores": { "x": 1, "y": 2 },
                  "step": { "name": "s1", "target": { "ref": "Child" }, "points": [[1, 2], [3, 4]], "pictures": [null, { "ref": "Child" }] },
                  "range": { "min": 1, "max": 4 },
                  "steps": [{ "name": "a" }, { "name": "b" }],
                  "self": { "ref": "." },
                  "parentRect": { "ref": "./Child/.." },
                  "sprite": { "asset": "LvItem/apple" },
                  "sprites": [{ "asset": "LvItem/pear" }, null],
                  "label": { "ref": "" },
                  "scale": 0.5,
                  "frames": [4, 5],
                  "onDone": [
                    { "target": { "ref": "." }, "method": "Done", "arg": "finished" },
                    { "target": { "ref": ".", "component": "ValueSink" }, "method": "Ping" }
                  ]
                }
              ],
              "children": [{ "name": "Child", "components": [{ "type": "TestPicture" }] }]
            }
            """));
        var world = temp.NewWorld();
        using var log = Log.Capture();

        // The values are read from the template's own Root; no copy of it is made or enabled
        // first.
        var root = world.Resources.Load<Template>("Sink")!.Root;

        // An unbound or rejected value would be logged, so an empty log covers even those parts of
        // the document that have no assertion below.
        Assert.Empty(log.Lines);
        var t = root.Transform;
        Assert.Equal((new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 1)), (t.AnchorMin, t.AnchorMax, t.Pivot));
        // The scale has two numbers in the document and gets 1 for z. The rotation of -90 reads
        // back as 270, the same angle counted within a full turn.
        Assert.Equal((new Vector2(10, -20), new Vector2(-40, 300), new Vector3(2, 3, 1), 270f), (t.AnchoredPosition, t.SizeDelta, t.LocalScale, t.LocalRotation));

        var s = root.GetComponent<ValueSink>()!;
        var child = root.Find("Child")!;
        // The number 1e12 fits a whole-number field because its value is whole, and "sad" finds
        // TestMood.Sad in spite of the lower-case letter.
        Assert.Equal((7, 2.5f, 1_000_000_000_000L, true, "Xin chào", TestMood.Sad), (s.count, s.speed, s.big, s.on, s.words, s.mood));
        // The last pair of digits is the alpha: hexadecimal 80 is 128, so it becomes 128/255,
        // about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.tint);
        // Three numbers give red, green and blue, and the alpha is filled in as 1.
        Assert.Equal(new Color(0, 0.5f, 1, 1), s.shade);
        // spin is a Vector3 given as two numbers, so its z must come out as 0.
        Assert.Equal((new Vector2(1.5f, -2), Vector3.Zero), (s.offset, s.spin));
        Assert.Equal(new[] { 1, 2, 3 }, s.numbers);
        Assert.Equal(new[] { "a", "b" }, s.names);
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, s.scores);
        Assert.Equal("s1", s.step!.name);
        // A reference inside a nested value is still looked up from the object that carries the
        // component, so "Child" here means the child of root.
        Assert.Same(child, s.step.target);
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(3, 4) }, s.step.points);
        // The same reference form yields whatever the field holds: the object for target above,
        // its TestPicture here. A null entry keeps its place in the list.
        Assert.Equal(new[] { null, child.GetComponent<TestPicture>() }, s.step.pictures);
        Assert.Equal((1f, 4f), (s.range.min, s.range.max));
        Assert.Equal(new[] { "a", "b" }, s.steps.Select(x => x.name));
        Assert.Same(root, s.self);
        // The path goes down to Child and back up with "..", so it ends at root, and the field
        // receives root's Transform.
        Assert.Same(root.Transform, s.parentRect);
        // Assert.Same compares instances, so this also requires a repeated load of one sprite path
        // to return the same object.
        Assert.Same(world.Resources.Load<Sprite>("LvItem/apple"), s.sprite);
        Assert.Equal(new[] { world.Resources.Load<Sprite>("LvItem/pear"), null }, s.sprites);
        Assert.Same(root.GetComponent<TestLabel>(), s.label);
        // The document spells these two names "scale" and "frames", while the values are read
        // through Scale and Frames.
        Assert.Equal(0.5f, s.Scale);
        Assert.Equal(new[] { 4, 5 }, s.Frames);

        // The two bindings run in document order. The first passes its "arg" to Done; the second
        // has none and picks its component by name, which gives "finished" and then "ping".
        s.onDone.Invoke();
        Assert.Equal(new[] { "finished", "ping" }, s.calls);
    }

    /// <summary>
    /// Each row holds a root object with one fault, the JSON path expected in the report, and a
    /// piece of the message. List positions in the path count from zero, so a misspelt key in the
    /// second step is reported at steps[1].nmae.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [{ "type": "ValueSink", "count": "three" }] }""", "$.root.components[0].count", "expected a number, got a string")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "count": 1.5 }] }""", "$.root.components[0].count", "expected a whole number for a Int32")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "mood": "Angry" }] }""", "$.root.components[0].mood", "'Angry' is not a TestMood (one of Calm, Happy, Sad)")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "tint": "#12" }] }""", "$.root.components[0].tint", "expected a colour")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "colour": "#FFFFFF" }] }""", "$.root.components[0].colour", "ValueSink has no field or property 'colour'")]
    [InlineData("""{ "components": [{ "type": "NoSuchPart" }] }""", "$.root.components[0].type", "no component class named 'NoSuchPart'")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "self": { "ref": "Shelf/Cell" } }] }""", "$.root.components[0].self.ref", "no object 'Shelf' under")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "self": { "ref": "../.." } }] }""", "$.root.components[0].self.ref", "climbs above the top of the document")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "label": { "ref": "." } }] }""", "$.root.components[0].label", "has no TestLabel")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "sprite": "LvItem/apple" }] }""", "$.root.components[0].sprite", "is set with {\"asset\": \"path\"}")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "sprite": { "asset": "LvItem/none" } }] }""", "$.root.components[0].sprite.asset", "Resource not found: LvItem/none")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "steps": [{ "name": "a" }, { "nmae": "b" }] }] }""", "$.root.components[0].steps[1].nmae", "TestStep has no field or property 'nmae'")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "onDone": [{ "target": { "ref": "." }, "method": "Done" }] }] }""", "$.root.components[0].onDone[0].method", "no method Done without arguments on any component of")]
    [InlineData("""{ "components": [{ "type": "ValueSink", "onDone": [{ "target": { "ref": "." }, "method": "Ping", "args": 1 }] }] }""", "$.root.components[0].onDone[0].args", "unknown key 'args' in a binding")]
    [InlineData("""{ "rect": { "pivot": [1] } }""", "$.root.rect.pivot", "expected a Vector2 [x, y]")]
    [InlineData("""{ "children": [{ "name": "A" }, { "name": "B", "activ": false }] }""", "$.root.children[1].activ", "unknown key 'activ'")]
    [InlineData("""{ "overrides": [] }""", "$.root.overrides", "overrides only apply to an entry made from a \"template\"")]
    [InlineData("""{ "template": "Level/nowhere" }""", "$.root.template", "Resource not found: Level/nowhere")]
    public void A_bad_value_is_reported_with_file_and_json_path_and_the_rest_still_loads(string root, string path, string message)
    {
        using var temp = new TempResources();
        // Only apple exists here. The row asking for LvItem/none therefore fails on a missing
        // resource, while the row giving "LvItem/apple" as a plain string fails on its form alone.
        temp.Write("LvItem/_sprites.json", """{ "kind": "sprites", "entries": { "apple": {} } }""");
        temp.Write("Bad/case.json", TemplateWith(root));
        var world = temp.NewWorld();
        using var log = Log.Capture();

        var template = world.Resources.Load<Template>("Bad/case");

        // A fault in one value must not turn the whole load into null.
        Assert.NotNull(template);
        // Single also rules out follow-up errors: one fault gives exactly one report.
        var error = Assert.Single(log.Errors);
        // The report names the file relative to the resource folder and with its extension,
        // although Load was called without one.
        Assert.StartsWith("Bad/case.json: " + path + ": ", error);
        // Some rows stop before the part of the message that names an object, so the text is
        // searched for and not compared whole.
        Assert.Contains(message, error);
        // The same report is kept on the template, so a caller can find the problem without
        // reading the log.
        Assert.Equal(error, Assert.Single(template.Problems).ToString());
    }

    [Fact]
    public void A_component_name_shared_by_two_classes_needs_its_full_name()
    {
        using var temp = new TempResources();
        temp.Write("Short.json", TemplateWith("""{ "components": [{ "type": "Twin" }] }"""));
        temp.Write("Full.json", TemplateWith("""{ "components": [{ "type": "Engine.Tests.Content.Left.Twin" }] }"""));
        var world = temp.NewWorld();
        using var log = Log.Capture();

        // The ambiguous component is left out, but the object that should have carried it still
        // loads.
        Assert.Empty(world.Resources.Load<Template>("Short")!.Root.Components);
        // This runs before Full.json is loaded, so the single error can come only from Short.json.
        Assert.Contains("the component name 'Twin' is ambiguous (Engine.Tests.Content.Left.Twin, Engine.Tests.Content.Right.Twin); use the full name", Assert.Single(log.Errors));
        Assert.IsType<Left.Twin>(Assert.Single(world.Resources.Load<Template>("Full")!.Root.Components));
    }

    [Fact]
    public void A_template_nesting_a_base_overrides_its_fields_and_adds_children_without_touching_the_base()
    {
        var world = Fixtures.NewWorld(out _);
        using var log = Log.Capture();

        // lv7 is loaded first and the base afterwards by its own path, so the base can be
        // inspected once lv7 has been built from it.
        var lv7 = world.Resources.Load<Template>("Level/lv7")!;
        var baseTemplate = world.Resources.Load<Template>("Level/_base")!;

        Assert.Empty(log.Lines);
        var root = lv7.Root;
        var level = root.GetComponent<TestLevel>()!;
        // The base is named Level and has D 212, as checked at the end, so both values here come
        // from lv7.
        Assert.Equal(("lv7", 230), (root.Name, level.D));
        // The list is lv7's own and not a mixture: the base's second entry, pear, is gone.
        Assert.Equal(new[] { "apple", "seed", "water" }, level.items);
        Assert.Equal("Seven", root.Find("Title")!.GetComponent<TestLabel>()!.text);
        Assert.Equal(64, root.Find("Title")!.GetComponent<TestLabel>()!.fontSize);
        Assert.Same(world.Resources.Load<Sprite>("LvItem/pear"), root.Find("Shelf/Content/Cell/Picture")!.GetComponent<TestPicture>()!.sprite);
        Assert.Equal(new[] { "Title", "Shelf", "Scenery" }, root.Transform.Children.Select(c => c.GameObject.Name));

        // The base's own references now lead to lv7's parts.
        Assert.Same(root.Find("Shelf/Content/Cell")!.GetComponent<TestCell>(), level.cellBase);
        Assert.Same(root.Find("Shelf/Content")!.Transform, level.content);
        // The link also holds in the other direction: the copied cell points back to lv7's level
        // and not to the base's.
        Assert.Same(level, level.cellBase!.level);

        // If lv7's overrides had been written into the base's objects, D would read 230 here and
        // the name would be lv7.
        var untouched = baseTemplate.Root.GetComponent<TestLevel>()!;
        Assert.Equal(("Level", 212), (baseTemplate.Root.Name, untouched.D));
        Assert.Equal(new[] { "apple", "pear" }, untouched.items);
        Assert.Same(world.Resources.Load<Sprite>("LvItem/apple"), baseTemplate.Root.Find("Shelf/Content/Cell/Picture")!.GetComponent<TestPicture>()!.sprite);
    }

    [Fact]
    public void Overrides_add_children_below_a_nested_object_that_the_outer_components_can_reference()
    {
        using var temp = new TempResources();
        // Stage starts with the one child Own, and the nested document's root is named B.
        temp.Write("Base.json", TemplateWith("""{ "name": "B", "children": [{ "name": "Stage", "children": [{ "name": "Own" }] }] }"""));
        // The component's reference to Stage/Added can be met only once the first override has
        // added that child, so references have to be resolved after the overrides' children exist.
        // The second override changes a field on the same new child, which makes the order of the
        // list matter. The third names a missing object on purpose.
        temp.Write("Child.json", TemplateWith("""
            {
              "template": "Base",
              "components": [{ "type": "TestLevel", "content": { "ref": "Stage/Added" } }],
              "overrides": [
                { "path": "Stage", "children": [
                  { "name": "Added", "components": [{ "type": "TestLabel", "text": "new" }] },
                  { "name": "Second" }
                ] },
                { "path": "Stage/Added", "component": "TestLabel", "field": "fontSize", "value": 64 },
                { "path": "Nowhere", "children": [{ "name": "Lost" }] }
              ]
            }
            """));
        var world = temp.NewWorld();
        using var log = Log.Capture();

        var child = world.Resources.Load<Template>("Child")!.Root;
        var stage = child.Find("Stage")!;

        // Added children come after those the base already had, in the order the document lists
        // them.
        Assert.Equal(new[] { "Own", "Added", "Second" }, stage.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Same(stage.Find("Added")!.Transform, child.GetComponent<TestLevel>()!.content);
        Assert.Equal(("new", 64), (child.Find("Stage/Added")!.GetComponent<TestLabel>()!.text, child.Find("Stage/Added")!.GetComponent<TestLabel>()!.fontSize));
        // The base's own Stage must still have its single child, so the additions went to a copy.
        Assert.Equal(new[] { "Own" }, world.Resources.Load<Template>("Base")!.Root.Find("Stage")!.Transform.Children.Select(c => c.GameObject.Name));
        // The message says 'B' because Child.json gives its root no name and the base's name
        // stays. Single shows that the other two overrides and the outer reference caused no
        // error.
        Assert.Equal("Child.json: $.root.overrides[2].path: no object 'Nowhere' under 'B' (path 'Nowhere')", Assert.Single(log.Errors));
    }

    [Fact]
    public void Override_errors_name_the_override_and_a_template_cannot_nest_itself()
    {
        using var temp = new TempResources();
        // The label sits on the root and Inner has no component, which is what makes the first
        // override below fail.
        temp.Write("Base.json", TemplateWith("""{ "name": "B", "components": [{ "type": "TestLabel" }], "children": [{ "name": "Inner" }] }"""));
        // The first four overrides each fail for a different reason: a missing component, a
        // missing object, an unknown field and a value of the wrong type. The last one is valid
        // and stands after them to show that processing goes on.
        temp.Write("Child.json", TemplateWith("""
            {
              "template": "Base",
              "overrides": [
                { "path": "Inner", "component": "TestLabel", "field": "text", "value": "x" },
                { "path": "Nowhere", "field": "text", "value": "x" },
                { "path": "", "component": "TestLabel", "field": "txt", "value": "x" },
                { "path": "", "field": "text", "value": 3 },
                { "path": "Inner", "active": false }
              ]
            }
            """));
        // This document names itself as its base, so loading has to notice the cycle instead of
        // following it without end.
        temp.Write("Loop.json", TemplateWith("""{ "template": "Loop" }"""));
        var world = temp.NewWorld();
        using var log = Log.Capture();

        var child = world.Resources.Load<Template>("Child")!;
        // Loaded after Child, because the error list below is compared in order and expects Loop's
        // entry last.
        var loop = world.Resources.Load<Template>("Loop");

        // The fifth override took effect although the four before it failed.
        Assert.False(child.Root.Find("Inner")!.ActiveSelf);
        // The cycle costs the nested content, not the template: Load still returns an object.
        Assert.NotNull(loop);
        // The whole list is compared, so an extra error, a missing one or a change of order fails.
        // The number in overrides[n] is the position in the document, counted from zero.
        Assert.Equal(new[]
        {
            "Child.json: $.root.overrides[0].component: 'Inner' has no TestLabel",
            "Child.json: $.root.overrides[1].path: no object 'Nowhere' under 'B' (path 'Nowhere')",
            "Child.json: $.root.overrides[2].field: TestLabel has no field or property 'txt'",
            "Child.json: $.root.overrides[3].value: expected a string, got a number",
            "Loop.json: $.root.template: template Loop nests itself",
        }, log.Errors);
    }
}
