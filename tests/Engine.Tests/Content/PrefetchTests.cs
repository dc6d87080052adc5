namespace Engine.Tests.Content;

// The library belongs to the test's own thread, as it belongs to the main thread in the game: the test blocks
// on the worker's read rather than awaiting it, so nothing after it runs on another thread.
#pragma warning disable xUnit1031

/// <summary>Documents read ahead on the worker: what the main thread later finds, and what it must not.</summary>
public sealed class PrefetchTests
{
    private const string Base = """{ "kind": "template", "root": { "name": "Base", "components": [{ "type": "TestLabel", "text": "base" }] } }""";

    private static string Level(string text) =>
        "{ \"kind\": \"template\", \"root\": { \"name\": \"Lv\", \"components\": [{ \"type\": \"TestLabel\", \"text\": \"" + text + "\" }],"
        + " \"children\": [{ \"name\": \"Stage\", \"template\": \"Level/_base\" }, { \"name\": \"Picture\", \"components\": [{ \"type\": \"ValueSink\", \"sprite\": { \"asset\": \"LvItem/apple\" } }] }] } }";

    private static TempResources Folder(string levelText) => new TempResources()
        .Write("Level/_base.json", Base)
        .Write("Level/lv1.json", Level(levelText))
        .Write("LvItem/_sprites.json", """{ "kind": "sprites", "entries": { "apple": {} } }""");

    private static string Text(Template template) => template.Root.GetComponent<TestLabel>()!.text;

    [Fact]
    public void A_read_ahead_document_and_what_it_names_are_parsed_once_off_the_main_thread_and_build_the_same_template()
    {
        using var temp = Folder("one");
        var direct = temp.NewWorld().Resources.Load<Template>("Level/lv1")!;
        var resources = temp.NewWorld().Resources;
        using var log = Log.Capture();

        Assert.True(resources.Prefetch("Level/lv1").Result);
        // The level, the template it builds on and the sprite sheet of its picture.
        Assert.Equal(3, resources.Profile.WorkerParses);
        Assert.True(resources.Prefetch("Level/lv1").Result);
        Assert.Equal(3, resources.Profile.WorkerParses);

        var ahead = resources.Load<Template>("Level/lv1")!;
        Assert.Equal(0, resources.Profile.Parses);
        Assert.Equal(1, resources.Profile.TemplateBuilds);
        Assert.Same(ahead, resources.Load<Template>("Level/lv1"));
        Assert.Equal(1, resources.Profile.TemplateBuilds);
        Assert.Equal(Text(direct), Text(ahead));
        Assert.Equal(direct.Root.Transform.GetChild(1).GameObject.Name, ahead.Root.Transform.GetChild(1).GameObject.Name);
        Assert.NotNull(ahead.Root.Transform.GetChild(1).GameObject.GetComponent<ValueSink>()!.sprite);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_read_ahead_that_failed_keeps_nothing_and_the_load_reads_the_file_as_it_stands()
    {
        using var temp = Folder("one");
        temp.Write("Level/lv1.json", "{ \"kind\": \"template\", ");
        var resources = temp.NewWorld().Resources;

        Assert.False(resources.Prefetch("Level/lv1").Result);
        Assert.False(resources.Prefetch("Level/nothing-here").Result);
        Assert.False(resources.Prefetch("../outside").Result);
        temp.Write("Level/lv1.json", Level("mended"));

        using var log = Log.Capture();
        Assert.Equal("mended", Text(resources.Load<Template>("Level/lv1")!));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_read_ahead_from_a_root_since_left_is_not_what_the_new_root_loads()
    {
        using var first = Folder("first");
        using var second = Folder("second");
        var resources = first.NewWorld().Resources;

        Assert.True(resources.Prefetch("Level/lv1").Result);
        resources.RootDirectory = second.Root;

        Assert.Equal("second", Text(resources.Load<Template>("Level/lv1")!));
    }
}
