/*
 * Checks how language tables are parsed, chosen and shown, using small tables written to a
 * temporary folder that a real LocalizationManager loads. Most tests follow one path: TableScene
 * writes the files, AddManager creates the manager and so triggers the start-up load, then the
 * test reads texts, the stored language or the log. The widget tests add LocalizeText labels
 * through Widget and call LoadLocalizedFile to see which labels follow the change. Whatever the
 * start-up load depends on, such as files, a stored language or a log capture, must be in place
 * before AddManager.
 */
using System.Text;
using Engine;
using Game.Frontend;
using Game.Tests.Core;

namespace Game.Tests.Frontend;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the manager
/// is reached through the static LocalizationManager.instance, which tests running side by side
/// would share.
/// </summary>
[Collection(GameScene.Collection)]
public class LocalizationTests
{
    /// <summary>A scene whose resources folder holds the given language tables, written byte for byte.</summary>
    private sealed class TableScene : IDisposable
    {
        /// <summary>
        /// The GUID gives each scene its own folder, so tables left by one test can't be read by
        /// another.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tables-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// The constructor stops short of adding a manager, so a test can still set the store or
        /// start a log capture before the first load.
        /// </summary>
        public TableScene(string systemLanguage = "en", params (string Code, string Text)[] tables)
        {
            // Created even when no tables are passed, so Dispose finds a folder to delete.
            Directory.CreateDirectory(Path.Combine(folder, "Language"));
            foreach (var (code, text) in tables)
            {
                // The file is named by the bare language code, with no extension. GetBytes adds no
                // byte-order mark and leaves line ends alone, so the loader meets exactly the
                // characters of the test's string.
                File.WriteAllBytes(Path.Combine(folder, "Language", code), Encoding.UTF8.GetBytes(text));
            }
            Scene = new GameScene(systemLanguage);
            // Must be set before AddManager, because adding the manager already loads a table from
            // this folder.
            Scene.World.Resources.RootDirectory = folder;
        }

        public GameScene Scene { get; }

        public LocalizationManager AddManager() => Scene.Add<LocalizationManager>("Localization");

        /// <summary>
        /// The scene goes first, so the world that reads from the folder is gone before the folder
        /// is.
        /// </summary>
        public void Dispose()
        {
            Scene.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The greeting has a comma inside its text, so a loader that split at each comma would already
    /// fail the widget tests.
    /// </summary>
    private static readonly (string, string) English = ("en", "greet,Hello, {0}!\ntitle,Level\nalt1,One\nalt2,Two\n");
    /// <summary>
    /// Same keys as the English table, so a changed text can come only from the language. The table
    /// code is "vn", while the system reports the language as "vi".
    /// </summary>
    private static readonly (string, string) Vietnamese = ("vn", "greet,Xin chào, {0}!\ntitle,Màn\nalt1,Một\nalt2,Hai\n");

    /// <summary>Table text and the (key, text) items it must give, in order ("|" separates items, "=" key from text).</summary>
    [Theory]
    [InlineData("greet,Hello, {0}!", "greet=Hello, {0}!")]            // only the first comma splits
    [InlineData("a,x\r\nb,y", "a=x\r|b=y")]                           // lines end at LF only; a CR stays in the text
    [InlineData("\uFEFFkey,v", "key=v")]                              // a byte-order mark is not part of the first key
    [InlineData(" sp ,v", " sp =v")]                                  // keys are taken as written
    [InlineData("k,one\\ntwo", "k=one\ntwo")]                         // backslash-n is a line break
    [InlineData("k,a\\tb \"q\"", "k=a\\tb \"q\"")]                    // and the only escape: no quoting either
    [InlineData("no comma\n\n,empty key\nlast,", "=empty key|last=")] // no comma: no item; the empty key is the loader's to skip
    [InlineData("k,Vie\u0323\u0302t", "k=Vi\u1EC7t")]                 // decomposed Vietnamese is composed (NFC)
    public void The_table_parser_follows_the_line_format_to_the_byte(string text, string expected)
    {
        // Each item is flattened to "key=text", so an empty key shows up as a leading "=", as in
        // "=empty key".
        var items = LocalizationManager.ReadDataFromCSV(text).items.Select(i => i.key + "=" + i.value);

        // Compares count and order as well as content. A "|" can't be used inside an expected
        // text, since it would be split here.
        Assert.Equal(expected.Split('|'), items);
    }

    /// <summary>
    /// Traced through the table: "a" is set to "first", the line with the empty key is dropped, "b"
    /// is added, then "a" is overwritten with "second". Four lines leave two entries and one log
    /// line naming "a".
    /// </summary>
    [Fact]
    public void Loading_a_table_skips_empty_keys_lets_a_repeated_key_take_the_later_line_and_says_so_once()
    {
        using var tables = new TableScene("en", ("en", "a,first\n,orphan\nb,kept\na,second\n"));
        // Capture starts before the manager is added, because the repeated key is reported during
        // the load.
        using var log = Log.Capture();

        var manager = tables.AddManager();

        Assert.Equal("second", manager.GetLocalizedText("a"));
        Assert.Equal("kept", manager.GetLocalizedText("b"));
        Assert.Equal(2, manager.localizedText.Count);
        Assert.Single(log.Lines, l => l.Message.Contains("\"a\"", StringComparison.Ordinal));
        Assert.Equal(LocalizationManager.missingTextString, manager.GetLocalizedText("A")); // case-sensitive
        // The message is spelled out here, while the line above uses the constant, so a change to
        // the wording of the constant fails the test.
        Assert.Equal("Localized failed, pls report to us", manager.GetLocalizedText("nothing"));
    }

    /// <summary>A table text; how many lines say it holds nothing.</summary>
    [Theory]
    [InlineData("title,Level\n", 0)]
    [InlineData("", 1)]
    [InlineData("\0\u0001\u0002\u0003\u0004 binary \u0005\n\u0006", 1)]
    public void Missing_keys_are_logged_once_each_and_a_table_without_texts_once(string table, int emptyReports)
    {
        // The binary row has no comma in either of its lines, so it yields no items and counts as
        // a table without texts, just like the empty row.
        using var tables = new TableScene("en", ("en", table));
        using var log = Log.Capture();
        var manager = tables.AddManager();

        // Three rounds ask for both keys six times in total, yet one report per key is expected,
        // so a label refreshed repeatedly doesn't flood the log.
        for (var frame = 0; frame < 3; frame++)
        {
            manager.GetLocalizedText("absent");
            manager.GetLocalizedText("other");
        }

        Assert.Equal(emptyReports, log.Errors.Count(e => e.Contains("holds no texts", StringComparison.Ordinal)));
        Assert.Single(log.Lines, l => l.Message.Contains("\"absent\"", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Message.Contains("\"other\"", StringComparison.Ordinal));

        // A new table is a new question: its gaps are reported again.
        manager.LoadLocalizedFile("en");
        manager.GetLocalizedText("absent");
        // Two is the one report from before the reload plus one after it.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("\"absent\"", StringComparison.Ordinal)));
    }

    /// <summary>Stored "CUR_LANGUAGE", the system language, the language loaded and stored.</summary>
    [Theory]
    [InlineData("", "vi", "vn")]
    [InlineData("", "en", "en")]
    [InlineData("", "fr", "en")]
    [InlineData("fr", "vi", "en")]
    [InlineData("vn", "en", "vn")]
    [InlineData("en", "vi", "en")]
    public void The_start_up_language_is_the_stored_one_else_the_systems(string stored, string system, string expected)
    {
        // Both tables exist in every row, so the result depends on the choice of language and not
        // on a missing file. "fr" has no table and stands for an unsupported language.
        using var tables = new TableScene(system, English, Vietnamese);
        if (stored != "")
        {
            // An empty row leaves the key unset instead of storing an empty string. The value has
            // to be stored before AddManager, which reads it during start-up.
            tables.Scene.Store.SetString("CUR_LANGUAGE", stored);
        }

        var manager = tables.AddManager();

        // A stored but unsupported language does not fall through to the system's: stored "fr" on
        // a "vi" system gives "en", not "vn".
        Assert.Equal(expected, manager.currentLanguage);
        Assert.Equal(expected, tables.Scene.Store.GetString("CUR_LANGUAGE"));
        Assert.Equal(expected == "vn" ? "Màn" : "Level", manager.GetLocalizedText("title"));
        Assert.True(manager.GetIsReady());
    }

    [Fact]
    public void A_missing_table_loads_empty_and_still_completes_the_load()
    {
        using var tables = new TableScene("en", English);
        var manager = tables.AddManager();
        var raised = 0;
        // Subscribed after the start-up load, so the count covers just the load of the missing
        // table.
        manager.OnUpdatetext += () => raised++;

        manager.LoadLocalizedFile("vn");

        Assert.Equal(1, raised);
        Assert.Equal("vn", manager.currentLanguage);
        // The language is stored although its table is missing, so the choice is kept for the next
        // start.
        Assert.Equal("vn", tables.Scene.Store.GetString("CUR_LANGUAGE"));
        Assert.True(manager.isReady);
        Assert.Equal(LocalizationManager.missingTextString, manager.GetLocalizedText("title"));
    }

    [Fact]
    public void Every_load_shows_the_first_logo_and_hides_the_second_and_a_later_manager_destroys_itself()
    {
        using var tables = new TableScene("en", English);
        var en = new GameObject("logoEN", tables.Scene.World);
        var tq = new GameObject("logoTQ", tables.Scene.World);
        // Both logos begin in the opposite state to the expected one ("logoTQ" is active by
        // default), so the load has to change each of them.
        en.SetActive(false);
        var root = new GameObject("Localization", tables.Scene.World);
        // The object stays inactive while the logos are assigned, so they are in place when
        // activation triggers the load.
        root.SetActive(false);
        var manager = root.AddComponent<LocalizationManager>();
        manager.logoEN = en;
        manager.logoTQ = tq;
        root.SetActive(true);

        var later = tables.AddManager();

        Assert.True(en.ActiveSelf);
        Assert.False(tq.ActiveSelf);
        Assert.Same(manager, LocalizationManager.instance);
        Assert.False(later.IsAlive);
        Assert.True(root.KeepAcrossLoads);
    }

    /// <summary>Hint keys present in the table, and the count of consecutive ones from "_0".</summary>
    [Theory]
    [InlineData("lv9_0,lv9_1", 2)]
    [InlineData("lv9_0,lv9_2", 1)]
    [InlineData("lv9_1,lv9_2", 0)]
    [InlineData("lv9_0,lv9_1,lv9_2", 3)]
    [InlineData("lv90_0", 0)]
    public void The_hint_count_stops_at_the_first_gap(string keys, int expected)
    {
        // "lv9_0,lv9_2" becomes two lines with the text "hint". Counting finds lv9_0, misses lv9_1
        // and stops at 1 without reaching lv9_2.
        var text = string.Concat(keys.Split(',').Select(k => k + ",hint\n"));
        using var tables = new TableScene("en", ("en", text));

        Assert.Equal(expected, tables.AddManager().GetHintQuantity("lv9"));
    }

    // ---- text widgets ---------------------------------------------------------------------------------------

    private static (Text text, LocalizeText widget) Widget(GameScene scene, string id, string[]? param = null, string[]? alternatives = null, bool active = true)
    {
        var go = new GameObject("Label", scene.World);
        // Kept inactive until the key, arguments and alternatives are set, because the widget
        // reads them when it is enabled.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        // A recognisable starting text: if it is still there later, the widget never refreshed.
        text.Value = "scene text";
        var widget = go.AddComponent<LocalizeText>();
        widget.id = id;
        widget.txtParam = param ?? [];
        widget.listId = alternatives ?? [];
        go.SetActive(active);
        return (text, widget);
    }

    [Fact]
    public void A_text_widget_shows_its_key_with_its_arguments_and_follows_every_language_change_while_enabled()
    {
        using var tables = new TableScene("en", English, Vietnamese);
        var manager = tables.AddManager();
        var (shown, _) = Widget(tables.Scene, "greet", ["Ann"]);
        var (hidden, _) = Widget(tables.Scene, "title");
        // The label was enabled first and already shows "Level"; disabling it now must end its
        // subscription without clearing that text.
        hidden.GameObject.SetActive(false);

        Assert.Equal("Hello, Ann!", shown.Value);
        manager.LoadLocalizedFile("vn");

        Assert.Equal("Xin chào, Ann!", shown.Value);
        Assert.Equal("Level", hidden.Value); // unsubscribed while disabled
        hidden.GameObject.SetActive(true);
        Assert.Equal("Màn", hidden.Value);
    }

    [Fact]
    public void A_widget_enabled_before_the_table_is_ready_keeps_its_scene_text_until_enabled_again()
    {
        using var tables = new TableScene("en", English, Vietnamese);
        // Enabled while there is no manager yet, so it neither gets a text nor follows the load
        // below.
        var (early, _) = Widget(tables.Scene, "title");
        var manager = tables.AddManager();

        manager.LoadLocalizedFile("vn");
        Assert.Equal("scene text", early.Value);

        // Enabling runs the lookup again, and this time it finds a loaded table.
        early.GameObject.SetActive(false);
        early.GameObject.SetActive(true);
        Assert.Equal("Màn", early.Value);
    }

    [Fact]
    public void Alternatives_are_drawn_anew_at_each_refresh_and_misfit_placeholders_show_the_text_as_written()
    {
        using var tables = new TableScene("en", ("en", "alt1,One\nalt2,Two\nodd,{1} and {\n"), ("vn", "alt1,Một\nalt2,Hai\nodd,{1} và {\n"));
        var manager = tables.AddManager();
        // The key is empty, so the text has to come from the list of alternatives.
        var (alt, _) = Widget(tables.Scene, "", alternatives: ["alt1", "alt2"]);
        var (odd, _) = Widget(tables.Scene, "odd", ["x"]);
        var seen = new HashSet<string> { alt.Value };

        // Even rounds load "vn" and odd ones "en", so each language is drawn from ten times, and
        // English once more at the start. The last round (19) loads "en", which is why the odd
        // label is checked against its English text.
        for (var i = 0; i < 20; i++)
        {
            manager.LoadLocalizedFile(i % 2 == 0 ? "vn" : "en");
            seen.Add(alt.Value);
        }

        Assert.Equal(new[] { "Hai", "Một", "One", "Two" }, seen.Order(StringComparer.Ordinal));
        // "{1}" asks for a second argument when one is given, and the lone "{" is not a valid
        // format. The raw text is shown in place of an exception.
        Assert.Equal("{1} and {", odd.Value);
    }

    [Fact]
    public void One_failing_listener_never_keeps_the_other_widgets_from_refreshing()
    {
        using var tables = new TableScene("en", English, Vietnamese);
        var manager = tables.AddManager();
        // Added before the label subscribes, so it comes ahead of it in the call order. A plain
        // event call would stop at this exception and leave the label in English.
        manager.OnUpdatetext += () => throw new InvalidOperationException("broken widget");
        var (label, _) = Widget(tables.Scene, "title");
        using var log = Log.Capture();

        manager.LoadLocalizedFile("vn");

        Assert.Equal("Màn", label.Value);
        Assert.Single(log.Errors);
    }
}
