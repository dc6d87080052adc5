using System.Text;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Content;
using Game.Tests.Core;

namespace Game.Tests.Playthrough;

// The game reads the next level on a worker; a test that must know the read is over blocks on it.
#pragma warning disable xUnit1031

/// <summary>
/// The next level is read while the current one is played and built while its win panel shows: Next must
/// then bring exactly the level a load on the spot brings, without loading anything again, and a read that
/// was not used or failed must leave the level loading as it always did.
/// </summary>
[Collection(GameScene.Collection)]
public class LevelReadAheadTests
{
    [Fact]
    public void The_level_read_ahead_during_the_win_is_built_once_and_is_the_level_a_load_on_the_spot_makes()
    {
        string readAhead;
        using (var game = new RealGame())
        {
            game.Boot();
            game.PlayToWin(1);
            var profile = game.Host.World.Resources.Profile;
            var builds = profile.TemplateBuilds;
            var parses = profile.Parses;

            Assert.True(game.Host.Tap(UIManager.instance!.pnWin.btnNext.GameObject));
            game.RunUntil(() => game.Live?.lv == 2, 3f, "level 2 after Next");

            readAhead = Outline(game.Live!.GameObject);
            Assert.Equal(builds, profile.TemplateBuilds);
            Assert.Equal(parses, profile.Parses);
            game.PlayToWin(2);
        }

        using var direct = new RealGame();
        direct.Boot();
        direct.RunUntil(() => direct.Live?.lv == 1, 3f, "level 1");
        var before = direct.Host.World.Resources.Profile.TemplateBuilds;
        GameplayManager.instance!.SpawnLv(2);
        direct.RunUntil(() => direct.Live?.lv == 2, 3f, "level 2 loaded on the spot");
        Assert.Equal(before + 1, direct.Host.World.Resources.Profile.TemplateBuilds);
        Assert.Equal(readAhead, Outline(direct.Live!.GameObject));
    }

    [Theory]
    [InlineData("Replay is tapped instead of Next", 1)]
    [InlineData("the next level was broken when it was read and mended before Next", 2)]
    public void A_read_ahead_that_is_not_used_or_that_failed_leaves_the_level_loading_as_before(string change, int expected)
    {
        using var game = new RealGame();
        var mend = change.StartsWith("the next level was broken", StringComparison.Ordinal);
        string? template = null;
        byte[]? original = null;
        if (mend)
        {
            var resources = ContentTables.CopyOfResources(game.Host.DataDirectory);
            template = Path.Combine(resources, "Level", "lv2.json");
            original = File.ReadAllBytes(template);
            File.WriteAllText(template, "{ \"kind\": \"template\", \"root\": ", Encoding.UTF8);
            game.Boot(resources);
        }
        else
        {
            game.Boot();
        }
        using var log = Log.Capture();
        game.RunUntil(() => game.Live?.lv == 1, 3f, "level 1");
        if (mend)
        {
            var read = GameplayManager.instance!.ReadingAhead;
            Assert.NotNull(read);
            Assert.False(read.Result, "the broken level was read as good");
            File.WriteAllBytes(template!, original!);
        }
        game.PlayToWin(1);
        var first = game.Live;

        var ui = UIManager.instance!;
        Assert.True(game.Host.Tap(mend ? ui.pnWin.btnNext.GameObject : ui.pnWin.btnReplay.GameObject));
        game.RunUntil(() => game.Live != null && game.Live != first, 3f, "the level after the tap");

        Assert.Equal(expected, game.Live!.lv);
        game.PlayToWin(expected);
        Assert.Equal(LEVEL.STATE.PASS, (LEVEL.STATE)game.Store.GetInt("LV_STATE_KEY" + (expected - 1), 0));
        Assert.Empty(log.Errors);
    }

    /// <summary>Every object of the level: where it sits in the tree, whether it is active, what it is made of.</summary>
    private static string Outline(GameObject root)
    {
        var lines = new StringBuilder();
        void Visit(GameObject o, string path)
        {
            lines.Append(path).Append(o.ActiveSelf ? " on: " : " off: ")
                .AppendJoin(", ", o.Components.Select(c => c.GetType().Name)).Append('\n');
            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                var child = o.Transform.GetChild(i).GameObject;
                Visit(child, path + "/" + child.Name);
            }
        }
        Visit(root, root.Name);
        return lines.ToString();
    }
}
