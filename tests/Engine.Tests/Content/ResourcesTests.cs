/*
 * Covers loading by path: which object comes back, how each kind of file is read, and what is
 * logged when loading fails. Tests of good content mostly read the committed fixtures, while tests
 * that need broken or special files write them to a temporary folder and open a world on it.
 * Failures follow one pattern throughout: Load returns null, and the captured log must hold
 * exactly the expected messages. Those messages are part of the contract, since they tell a
 * content author which file and place to mend.
 */
using System.Numerics;
using System.Text;

namespace Engine.Tests.Content;

public sealed class ResourcesTests
{
    [Fact]
    public void The_same_path_gives_the_same_object_whatever_way_it_is_asked_for()
    {
        var world = Fixtures.NewWorld(out _);
        var r = world.Resources;

        var template = r.Load<Template>("Level/lv7");
        Assert.NotNull(template);
        Assert.Same(template, r.Load<Template>("Level/lv7"));
        // A template, its root object and a component on that root are three views of one loaded
        // document, chosen by the requested type.
        Assert.Same(template.Root, r.Load<GameObject>("Level/lv7"));
        Assert.Same(template.Root.GetComponent<TestLevel>(), r.Load<TestLevel>("Level/lv7"));

        var apple = r.Load<Sprite>("LvItem/apple");
        Assert.NotNull(apple);
        Assert.Same(apple, r.Load<Sprite>("LvItem/apple"));
        // Asking by the base type finds the same cached sprite, so the requested type does not
        // lead to a second instance.
        Assert.Same(apple, r.Load<Asset>("LvItem/apple"));

        // Two templates referring to one sprite share it, so sprites can be compared by reference.
        var basePicture = r.Load<Template>("Level/_base")!.Root.Find("Shelf/Content/Cell/Picture")!.GetComponent<TestPicture>()!;
        Assert.Same(apple, basePicture.sprite);
    }

    [Fact]
    public void Text_keeps_every_character_but_a_leading_byte_order_mark()
    {
        using var temp = new TempResources();
        var body = "level,Level\r\ngreeting,Xin chào\\nbạn\nlast,x";
        // The file has no extension and mixes line endings, a literal backslash-n and non-ASCII
        // letters. All of it must come through unchanged, with only the three mark bytes removed.
        temp.WriteBytes("Language/vn", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(body)]);
        temp.WriteBytes("Notes/readme.txt", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, (byte)'x']);
        var world = temp.NewWorld();

        var table = world.Resources.Load<TextAsset>("Language/vn");
        Assert.NotNull(table);
        Assert.Equal(body, table.Text);
        Assert.Equal("vn", table.Name);

        // Only the first mark is a byte-order mark; a second one is text.
        Assert.Equal("\uFEFFx", world.Resources.Load<TextAsset>("Notes/readme")!.Text);
    }

    [Fact]
    public void A_missing_resource_gives_null_and_one_line()
    {
        var world = Fixtures.NewWorld(out _);
        using var log = Log.Capture();

        Assert.Null(world.Resources.Load<Template>("Level/lv999"));
        Assert.Null(world.Resources.Load<Sprite>("LvItem/unicorn"));
        // A path that climbs out of the resource folder is answered exactly like a missing one.
        Assert.Null(world.Resources.Load<Template>("../outside"));

        // Comparing the whole log also proves that each failed load writes one line and no more.
        Assert.Equal(
            new[] { "Resource not found: Level/lv999", "Resource not found: LvItem/unicorn", "Resource not found: ../outside" },
            log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Malformed_json_gives_null_and_an_error_naming_file_and_path()
    {
        using var temp = new TempResources();
        // The second component lacks the colon after "type". The first is valid, so the reported
        // path must count past it to index 1.
        temp.Write("Level/broken.json", """
            {
              "kind": "template",
              "root": {
                "name": "Broken",
                "components": [
                  { "type": "TestLabel", "text": "fine" },
                  { "type" "TestLabel" }
                ]
              }
            }
            """);
        var world = temp.NewWorld();
        using var log = Log.Capture();

        Assert.Null(world.Resources.Load<Template>("Level/broken"));

        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Level/broken.json: $.root.components[1]: malformed JSON", error);
        // The JSON reader counts lines from zero, so 6 means the seventh line of the text above,
        // where the colon is missing.
        Assert.Contains("LineNumber: 6", error);
    }

    /// <summary>A byte sequence put inside a string of a document, and where (from the file's start) it goes wrong.</summary>
    public static TheoryData<byte[], int> InvalidUtf8 => new()
    {
        { [0xFF], 0 },                      // never a UTF-8 byte
        { [(byte)'a', 0xC3], 1 },           // a letter cut short
        { [0xC0, 0xAF], 0 },                // an overlong '/'
        { [0xED, 0xA0, 0x80], 0 },          // a lone surrogate
        { [0xE2, 0x82, (byte)'x'], 0 },     // a three-byte letter that breaks off
        { [(byte)'o', 0xF4, 0x90, 0x80, 0x80], 1 }, // past the last code point
    };

    [Theory]
    [MemberData(nameof(InvalidUtf8))]
    public void Invalid_utf8_anywhere_makes_the_file_malformed_with_its_name_and_byte_offset(byte[] bad, int into)
    {
        using var temp = new TempResources();
        // The accented letter takes several bytes, so an offset counted in characters would differ
        // from the byte offset the message must give.
        var head = Encoding.UTF8.GetBytes("{ \"kind\": \"settings\", \"title\": \"Tiếng ");
        var tail = Encoding.UTF8.GetBytes("\" }");
        temp.WriteBytes("Settings/broken.json", [.. head, .. bad, .. tail]);
        // The same bad bytes also go into a plain text file, where they end the file, so sequences
        // cut off by the end are covered too.
        temp.WriteBytes("Language/broken", [.. Encoding.UTF8.GetBytes("ok,fine\nkey,"), .. bad]);
        var world = temp.NewWorld();

        using var log = Log.Capture();
        Assert.Null(world.Resources.Load<object>("Settings/broken"));
        Assert.Null(world.Resources.Load<TextAsset>("Language/broken"));

        // The expected offset is the number of good bytes before the insert plus the position
        // inside it. In the text file the prefix is 12 bytes, so a letter followed by a lone 0xC3
        // is reported at 13.
        Assert.Equal(
            [
                "Settings/broken.json: $: invalid UTF-8 at byte offset " + (head.Length + into),
                "Language/broken: $: invalid UTF-8 at byte offset " + (Encoding.UTF8.GetByteCount("ok,fine\nkey,") + into),
            ],
            log.Errors);
    }

    [Fact]
    public void Sheets_give_named_sprites_and_clips()
    {
        var world = Fixtures.NewWorld(out _);

        var apple = world.Resources.Load<Sprite>("LvItem/apple")!;
        Assert.Equal("apple", apple.Name);
        // Name is the entry's key alone, while Path is the full path it was loaded by.
        Assert.Equal("LvItem/apple", apple.Path);
        Assert.Equal(new Vector2(160, 160), apple.Size);
        // Definition keeps the entry's raw JSON, so settings without a property of their own
        // remain readable.
        Assert.Equal("🍎", apple.Definition.GetProperty("emoji").GetString());
        Assert.Equal(new Vector2(100, 100), world.Resources.Load<Sprite>("LvItem/pear")!.Size);

        var pop = world.Resources.Load<AudioClip>("Audio/pop")!;
        Assert.Equal("pop", pop.Name);
        Assert.Equal(0.25f, pop.Length);
        Assert.Equal(2, pop.Definition.GetProperty("notes").GetArrayLength());
    }

    [Fact]
    public void Single_documents_give_sprites_clips_and_render_textures()
    {
        using var temp = new TempResources();
        temp.Write("Art/cover.json", """{ "kind": "sprite", "shape": "gradient", "size": [1080, 1920] }""");
        temp.Write("Audio/theme.json", """{ "kind": "clip", "length": 32 }""");
        temp.Write("CrossTV.json", """{ "kind": "rendertexture", "width": 720, "height": 1280 }""");
        temp.Write("Audio/fail.json", """{ "kind": "clip", "voices": [{ "wave": "square", "note": "A3", "duration": 0.25, "envelope": [0.01, 0.1, 0.6, 0.12] }] }""");
        var world = temp.NewWorld();

        var cover = world.Resources.Load<Sprite>("Art/cover")!;
        Assert.Equal(("cover", new Vector2(1080, 1920)), (cover.Name, cover.Size));
        Assert.Equal(32f, world.Resources.Load<AudioClip>("Audio/theme")!.Length);
        // Without a stated length a clip lasts as long as its description plays (note plus release).
        Assert.Equal(0.37f, world.Resources.Load<AudioClip>("Audio/fail")!.Length, 2);
        var tv = world.Resources.Load<RenderTexture>("CrossTV")!;
        Assert.Equal((720, 1280), (tv.Width, tv.Height));
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("curve")]
    [InlineData("skeleton")]
    public void Record_kinds_are_read_into_the_requested_type_by_camel_case_or_exact_names(string kind)
    {
        using var temp = new TempResources();
        // Mixes both spellings on purpose: appKey must find AppKey, while TestMode matches
        // exactly. The target has plain fields as well as a property, Retries, and both must be
        // filled.
        temp.Write("Config.json", "{ \"kind\": \"" + kind + "\", \"appKey\": \"k-1\", \"TestMode\": true, \"retries\": 3, \"mood\": \"Happy\", \"offset\": [2, -4], \"units\": [\"a\", \"b\"] }");
        var world = temp.NewWorld();

        var settings = world.Resources.Load<TestSettings>("Config")!;
        Assert.Equal(("k-1", true, 3, TestMood.Happy), (settings.AppKey, settings.TestMode, settings.Retries, settings.Mood));
        Assert.Equal(new Vector2(2, -4), settings.Offset);
        Assert.Equal(new[] { "a", "b" }, settings.Units);
        // Records are cached as well, so a change made to one is seen by everyone who loads it
        // again.
        Assert.Same(settings, world.Resources.Load<TestSettings>("Config"));
    }

    [Theory]
    [InlineData("Level/_base", typeof(Sprite), "Resource Level/_base is a template, not a Sprite")]
    [InlineData("Level/_base", typeof(TestButton), "Template Level/_base has no TestButton on its root object")]
    [InlineData("LvItem/_sprites", typeof(Sprite), "Resource LvItem/_sprites is a sheet")]
    [InlineData("Bad/record", typeof(TestSettings), "Bad/record.json: $.retries: cannot be read as a TestSettings")]
    [InlineData("Bad/plain", typeof(Template), "Resource Bad/plain is a text file (Bad/plain.txt), not a Template")]
    public void A_resource_of_the_wrong_kind_gives_null_and_says_what_it_is(string path, Type type, string expected)
    {
        using var temp = new TempResources();
        // Copies the fixtures next to the bad files written below, because a world has a single
        // resource root and the cases draw on both.
        foreach (var file in Directory.GetFiles(Fixtures.ContentRoot, "*", SearchOption.AllDirectories))
        {
            temp.WriteBytes(Path.GetRelativePath(Fixtures.ContentRoot, file), File.ReadAllBytes(file));
        }
        temp.Write("Bad/record.json", """{ "kind": "settings", "retries": "three" }""");
        temp.Write("Bad/plain.txt", "just words");
        var world = temp.NewWorld();
        using var log = Log.Capture();

        Assert.Null(world.Resources.Load(path, type));

        // Only the start is compared, so a message may go on with further detail, but there must
        // be exactly one error.
        Assert.StartsWith(expected, Assert.Single(log.Errors));
    }
}
