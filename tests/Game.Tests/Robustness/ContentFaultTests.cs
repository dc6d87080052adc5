using System.Text;
using Engine;
using Game.Frontend;
using Game.Tests.Content;
using Game.Tests.Core;
using Game.Tests.Playthrough;

namespace Game.Tests.Robustness;

/// <summary>
/// Broken content in a copy of the real resources, played through the real scene: whatever is broken, the
/// game says what and where in one line, keeps running, and leaves the player with input and a way home.
/// </summary>
[Collection(GameScene.Collection)]
public class ContentFaultTests
{
    public static TheoryData<string> Faults => new()
    {
        "invalid UTF-8 in a level reached by Next",
        "a missing reference in a level reached by Next",
        "invalid UTF-8 in the language table",
        "no level template at all",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_content_is_reported_once_and_leaves_input_free_and_a_way_home(string fault)
    {
        using var game = new RealGame();
        var resources = ContentTables.CopyOfResources(game.Host.DataDirectory);
        var expected = Break(resources, fault);
        game.Store.SetInt("RATED", 1);
        using var log = Log.Capture();
        game.Boot(resources);

        var ui = UIManager.instance!;
        var reportsWanted = 1;
        if (fault == "no level template at all")
        {
            // The first start goes for level 1 and finds nothing: the grid, never an empty in-play screen.
            game.Host.Run(1.5f);
            Assert.Null(game.Live);
            Assert.True(ui.levelScreen.GameObject.ActiveInHierarchy, "the level grid is not showing");
            Assert.Equal(1f, ui.levelScreen.canvasGroup.Alpha, 2);
            Assert.False(ui.gameplayScreen.GameObject.ActiveInHierarchy);

            // Tapping level 1 on the grid fades the grid out and fails again: the grid the failure re-opens must
            // not be hidden by the fade-out that was still running.
            game.RunUntil(() => !ui.BlockSpam, 2f, "input after the grid opened");
            Assert.True(game.Host.Tap(ui.levelScreen.btnLevels[0].btnCur.GameObject));
            game.Host.Run(1.5f);
            Assert.True(ui.levelScreen.GameObject.ActiveInHierarchy, "the re-opened grid was hidden");
            Assert.Equal(1f, ui.levelScreen.canvasGroup.Alpha, 2);
            reportsWanted = 2;
        }
        else
        {
            game.RunUntil(() => game.Live != null, 3f, "the first level");
            if (fault.EndsWith("reached by Next", StringComparison.Ordinal))
            {
                game.PlayToWin(1);
                Assert.True(game.Host.Tap(ui.pnWin.btnNext.GameObject));
                // Level 2 cannot be used: the player goes on to level 3, and level 2 stays where "Continue" finds it.
                try
                {
                    game.RunUntil(() => game.Live?.lv == 3, 3f, "level 3 in place of the broken level 2");
                }
                catch (Xunit.Sdk.XunitException e)
                {
                    throw new Xunit.Sdk.XunitException(e.Message + "\n" + string.Join("\n", log.Lines));
                }
                Assert.Equal(2, game.Store.GetInt("CUR_LV_PLAY", 1));
            }
            game.WaitForShelf(game.Live!);
        }

        var reports = log.Errors.Count(e => e.Contains(expected, StringComparison.Ordinal));
        Assert.True(reports == reportsWanted, "expected " + reportsWanted + " line(s) with \"" + expected + "\" in:\n" + string.Join("\n", log.Errors));
        Assert.False(ui.BlockSpam);

        // The way home: back from wherever the fault left the player, ending on the home screen.
        if (ui.gameplayScreen.GameObject.ActiveInHierarchy)
        {
            Assert.True(game.Host.Tap(ui.gameplayScreen.btnBack.GameObject), "the in-play back button cannot be tapped");
            game.RunUntil(() => ui.levelScreen.GameObject.ActiveInHierarchy && !ui.BlockSpam, 2f, "the level grid");
        }
        Assert.True(game.Host.Tap(ui.levelScreen.btnBack.GameObject), "the grid's back button cannot be tapped");
        game.RunUntil(() => ui.homeScreen.GameObject.ActiveInHierarchy && !ui.BlockSpam, 2f, "the home screen");
        game.Host.Run(1f);
        Assert.False(ui.levelScreen.GameObject.ActiveInHierarchy);
    }

    /// <summary>Puts the fault in; returns what its one report must say.</summary>
    private static string Break(string resources, string fault)
    {
        switch (fault)
        {
            case "invalid UTF-8 in a level reached by Next":
                return "Level/lv2.json: $: invalid UTF-8 at byte offset " + PutInvalidByteAfter(Path.Combine(resources, "Level", "lv2.json"), "\": \"");
            case "invalid UTF-8 in the language table":
                return "Language/en: $: invalid UTF-8 at byte offset " + PutInvalidByteAfter(Path.Combine(resources, "Language", "en"), ",");
            case "a missing reference in a level reached by Next":
                // Level 2 becomes a whole level of its own whose combination engine lacks its second slot.
                var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(resources, "Level", "_base.json")))!;
                level["root"]!["name"] = "lv2";
                var engine = level["root"]!["components"]!.AsArray().Single(c => (string?)c!["type"] == "LevelContent")!.AsObject();
                Assert.True(engine.Remove("pos2Item"), "the level template has no second slot to take away");
                File.WriteAllText(Path.Combine(resources, "Level", "lv2.json"), level.ToJsonString());
                return "LevelContent.pos2Item is not set";
            case "no level template at all":
                foreach (var template in Directory.GetFiles(Path.Combine(resources, "Level"), "lv*.json"))
                {
                    File.Delete(template);
                }
                return "no level template could be loaded";
            default:
                throw new ArgumentException(fault);
        }
    }

    /// <summary>Replaces the byte after the first <paramref name="after"/> (inside a string or a text) with 0xFF; returns its offset.</summary>
    private static long PutInvalidByteAfter(string file, string after)
    {
        var bytes = File.ReadAllBytes(file);
        var marker = Encoding.ASCII.GetBytes(after);
        var at = bytes.AsSpan().IndexOf(marker) + marker.Length;
        Assert.True(at >= marker.Length, "no place for the bad byte in " + file);
        bytes[at] = 0xFF;
        File.WriteAllBytes(file, bytes);
        return at;
    }
}
