/*
 * Plays the real scene through RealGame and checks what reaches the store and the analytics file.
 * One test starts the game twice on the same data directory; the other wins the levels in order,
 * each Next tap bringing the level that the following PlayToWin waits for. Reveal timing comes
 * from RevealWinTimes, looked up by template id rather than by level number.
 */
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Core;
using Sdk.Analytics;
using Shared;

namespace Game.Tests.Playthrough;

[Collection(GameScene.Collection)]
public class PlaythroughTests
{
    /// <summary>
    /// Must match RealGame's default of 30 frames per second. It widens the accepted win time: a
    /// win due at 2.5 s may show up to about 2.534 s, rounding margin included.
    /// </summary>
    private const double FrameTime = 1.0 / 30;

    /// <summary>
    /// Pads to two digits as the event names do: 9 gives "09", 10 gives "10" and 120 gives "120".
    /// </summary>
    private static string Two(int level) => level <= 9 ? "0" + level : level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_fresh_start_goes_into_level_1_and_a_second_start_shows_the_home_screen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "merge-tales-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the second opens the same directory, so the second
            // start sees only what was stored.
            using (var first = new RealGame(dir))
            {
                first.Boot();
                first.RunUntil(() => first.Live != null, 3f, "the first level");
                Assert.Equal(1, first.Live!.lv);
                // The fallback 1 differs from the expected 0, so a key that was never written
                // fails too.
                Assert.Equal(0, first.Store.GetInt("FIRST_OPEN", 1));
                first.PlayToWin(1);
            }
            using var second = new RealGame(dir);
            second.Boot();
            second.Host.Run(2f);
            Assert.Null(second.Live);
            Assert.True(UIManager.instance!.homeScreen.GameObject.ActiveInHierarchy);
            Assert.Equal(2, second.Store.GetInt("CUR_LV_PLAY", 1));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Every_level_is_won_by_its_shortest_sequence_and_the_progress_is_stored_after_each()
    {
        using var game = new RealGame();
        game.Store.SetInt("RATED", 1);
        game.Boot();
        using var log = Log.Capture();
        for (var level = 1; level <= LevelList.list.Length; level++)
        {
            game.PlayToWin(level);
            // A level whose template has no row, such as lv1, skips both the timing and the scene
            // check.
            if (RevealWinTimes.ByTemplate.TryGetValue(LevelList.list[level - 1].id, out var winAt))
            {
                // The win shows in the first frame at or after its time.
                Assert.True(game.RevealAt != null, "level " + level + " played no scene");
                Assert.InRange(game.RevealToWin, winAt - 1e-3, winAt + FrameTime + 1e-3);
                AssertPlaysItsOwnScene(game.Live!);
            }

            // State keys count from zero: after level 1, LV_STATE_KEY0 holds PASS and
            // LV_STATE_KEY1 holds UNLOCK. The fallback 2 equals neither, so a missing key fails.
            Assert.Equal((int)LEVEL.STATE.PASS, game.Store.GetInt("LV_STATE_KEY" + (level - 1), 2));
            if (level < LevelList.list.Length)
            {
                Assert.Equal((int)LEVEL.STATE.UNLOCK, game.Store.GetInt("LV_STATE_KEY" + level, 2));
                Assert.Equal(level + 1, game.Store.GetInt("CUR_LV_PLAY", 1));
            }
            foreach (var (a, b) in LevelSolver.Solve(level)!)
            {
                Assert.Equal(1, game.Store.GetInt("found_" + GameplayManager.instance!.GetElixorString(LevelSolver.FindRecipe(a, b)), 0));
            }
            if (level < LevelList.list.Length)
            {
                // Comes after the checks, because Next replaces the level that game.Live returns.
                Assert.True(game.Host.Tap(UIManager.instance!.pnWin.btnNext.GameObject), "Next after level " + level);
            }
        }
        Assert.Equal(270, game.Store.GetInt("CUR_LV_PLAY", 1));
        var lines = JsonLinesAnalytics.ReadLines(game.Analytics.FilePath);
        for (var level = 1; level <= LevelList.list.Length; level++)
        {
            // The closing quote bounds the name, so the event of level 100 does not count for
            // level 10.
            Assert.Contains(lines, l => l.Contains("\"lv_loaded" + Two(level) + "\"", StringComparison.Ordinal));
            // Exactly one win per level, however many steps its scene has.
            Assert.Single(lines, l => l.Contains("\"lv_completed" + Two(level) + "\"", StringComparison.Ordinal));
        }
        Assert.Empty(log.Errors);
    }

    /// <summary>A Show/Hide template plays its own row; the others carry a script of their own kind.</summary>
    private static void AssertPlaysItsOwnScene(LevelContent level)
    {
        var number = LevelTemplates.LevelTemplateText.TemplateNumber(level.GameObject.Name);
        // Template 112 and those below 52 enter neither branch, so nothing is asserted for them
        // here.
        if (number is >= 52 and <= 200 and not 112)
        {
            Assert.Equal(number, level.GetComponent<Game.Levels.ShowHideReveal>()?.level);
        }
        else if (number > 200)
        {
            Assert.NotNull(level.GetComponent<Game.Levels.LevelAll>());
        }
    }
}
