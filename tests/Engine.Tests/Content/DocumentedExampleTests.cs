/*
 * Runs the example from the format documentation as a real project, so the document and the loader
 * cannot drift apart unnoticed. The test cuts the JSON blocks out of the Markdown, writes them to
 * a temporary resource folder and loads the scene from there. It then checks values, references,
 * the button's event and the nested template on the live objects. DocumentedMenu supplies the
 * screen class that the example names, and records the levels it is asked to open.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Content;

/// <summary>The example of docs/content-format.md, loaded exactly as written there.</summary>
public sealed class DocumentedExampleTests
{
    /// <summary>
    /// Singleline lets the dot cross line breaks, and the lazy body stops at the first closing
    /// fence, so each match holds one file rather than everything up to the last block.
    /// </summary>
    private static readonly Regex FileBlock = new(@"\*\*resources/(?<file>[^*]+)\*\*\s*```json\s*\n(?<body>.*?)```", RegexOptions.Singleline);

    [Fact]
    public void The_documented_example_loads_binds_and_validates()
    {
        using var temp = new TempResources();
        var doc = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "content-format.md"));
        var files = FileBlock.Matches(doc).Select(m => (m.Groups["file"].Value, m.Groups["body"].Value)).ToList();
        // Pins names and order, so a heading or fence the pattern no longer matches fails here
        // instead of as a confusing load error later.
        Assert.Equal(new[] { "Menu/main.json", "Menu/badge.json", "Menu/_sprites.json" }, files.Select(f => f.Item1));
        foreach (var (file, body) in files)
        {
            temp.Write(file, body);
        }
        var world = temp.NewWorld();
        // The game's screen is stood in for by the test's own; the toolkit's classes are the real ones.
        world.Resources.Types.Register("MenuScreen", typeof(DocumentedMenu));
        using var log = Log.Capture();

        Assert.True(world.LoadScene("Menu/main"));

        Assert.Empty(log.Lines);
        Assert.Empty(ContentValidator.ValidateAll(world.Resources));
        var menu = world.Find("Canvas")!.GetComponent<DocumentedMenu>()!;
        Assert.Equal(270, menu.levels);
        Assert.Equal("Welcome", menu.title!.Value);
        Assert.Same(world.Resources.Load<Sprite>("Menu/sky"), world.Find("Canvas/Background")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), world.Resources.Load<Sprite>("Menu/sky")!.Size);

        world.Find("Canvas/Play")!.GetComponent<Button>()!.OnClick.Invoke();
        // The argument 1 comes from the binding in the document, since Invoke passes none.
        Assert.Equal(new[] { 1 }, menu.opened);

        var badge = world.Find("Canvas/Play/NewBadge")!;
        Assert.Equal(("New!", 36), (badge.Find("Label")!.GetComponent<Text>()!.Value, badge.Find("Label")!.GetComponent<Text>()!.FontSize));
        Assert.Equal(12f, badge.Transform.LocalRotation);
        // The placed badge reads "New!" while the template it came from still says "Hot": an
        // override changes the copy only.
        Assert.Equal("Hot", world.Resources.Load<Template>("Menu/badge")!.Root.Find("Label")!.GetComponent<Text>()!.Value);
    }
}

/// <summary>A stand-in for a game screen in the documented example: it opens a level when its button says so.</summary>
public sealed class DocumentedMenu : Component
{
    public Text? title;
    public int levels;

    [NonSerialized]
    public List<int> opened = new();

    public void Play(int level) => opened.Add(level);
}
