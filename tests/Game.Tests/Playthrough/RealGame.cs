using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Content;
using Game.Tests.Core;
using Sdk.Analytics;
using Shared;

namespace Game.Tests.Playthrough;

/// <summary>
/// The real first scene and level templates on the headless host, played the way a player plays: every tap
/// goes through hit testing, the shelf is scrolled by the scroll view like a drag would, and time is stepped.
/// </summary>
internal sealed class RealGame : IDisposable
{
    private readonly GameScene scene;

    public RealGame(string? dataDirectory = null, string language = "en", float frameRate = 30f)
    {
        scene = new GameScene(language, dataDirectory: dataDirectory);
        Host.FrameRate = frameRate;
        Analytics = JsonLinesAnalytics.Register(Host.World);
    }

    public HeadlessHost Host => scene.Host;

    public JsonLinesAnalytics Analytics { get; }

    public IKeyValueStore Store => Host.Store;

    public void Boot() => Boot(Path.Combine(ContentTables.RepositoryRoot(), "resources"));

    /// <summary>Boots the first scene from another copy of the content (one with a fault put in, say).</summary>
    public void Boot(string resourcesRoot) => Host.Boot(resourcesRoot, "Scenes/main");

    public LevelContent? Live => GameplayManager.instance?.curLv;

    /// <summary>Steps frames until the condition holds; fails after the given game time.</summary>
    public void RunUntil(Func<bool> condition, float atMostSeconds, string what)
    {
        var end = Host.World.Clock.Now + atMostSeconds;
        while (!condition())
        {
            if (Host.World.Clock.Now > end)
            {
                throw new Xunit.Sdk.XunitException("Still waiting after " + atMostSeconds + " s for " + what);
            }
            Host.StepFrame();
        }
    }

    /// <summary>Waits until the shelf takes taps again (no lock, no combination running).</summary>
    public void WaitForShelf(LevelContent level) =>
        RunUntil(() => !level.isLockClick && UIManager.instance?.BlockSpam == false || level.isEnded, 6f, "the shelf of level " + level.lv + " to unlock");

    /// <summary>Taps the first active cell showing the item, after scrolling the shelf until the cell can be hit.</summary>
    public void TapItem(LevelContent level, string item)
    {
        var cell = level.listItem.FirstOrDefault(c => c.IsAlive && c.GameObject.ActiveInHierarchy && c.curItem == item)
            ?? throw new Xunit.Sdk.XunitException("Level " + level.lv + " has no cell of " + item + " on its shelf");
        ScrollIntoView(level, cell);
        Assert.True(Host.Tap(cell.GameObject), "the cell of " + item + " could not be tapped on level " + level.lv);
    }

    private void ScrollIntoView(LevelContent level, ItemCell cell)
    {
        bool Reachable()
        {
            var hit = Host.World.Input.HitTest(ScreenMapping.ScreenPointOf(cell.Transform));
            for (var t = hit?.Transform; t != null; t = t.Parent)
            {
                if (t == cell.Transform)
                {
                    return true;
                }
            }
            return false;
        }
        for (var step = 0; step <= 20 && !Reachable(); step++)
        {
            level.scrollRect.HorizontalNormalizedPosition = step / 20f;
        }
    }

    /// <summary>Game time at which the last played level announced its target (its reveal's t = 0, as its timers count it).</summary>
    public double? RevealAt { get; private set; }

    /// <summary>Game time of the first frame that showed the last played level's win panel.</summary>
    public double WinAt { get; private set; }

    /// <summary>Seconds from the last played level's reveal to its win.</summary>
    public double RevealToWin => WinAt - (RevealAt ?? double.NaN);

    /// <summary>Plays a level from its shelf start to the win panel with the solver's shortest sequence.</summary>
    public void PlayToWin(int levelNumber)
    {
        RunUntil(() => Live != null && Live.lv == levelNumber, 5f, "level " + levelNumber + " to be live");
        var level = Live!;
        RevealAt = null;
        var timed = false;
        foreach (var (first, second) in LevelSolver.Solve(levelNumber)!)
        {
            WaitForShelf(level);
            if (!timed && level.OnNextAnim != null)
            {
                // Only beside a scene script that listens: an empty callback list means the default ending.
                level.OnNextAnim += () => RevealAt = Host.World.Clock.SchedulingNow;
                timed = true;
            }
            TapItem(level, first);
            TapItem(level, second);
        }
        RunUntil(() => UIManager.instance!.pnWin.GameObject.ActiveSelf, 8f, "the win panel of level " + levelNumber);
        WinAt = Host.World.Clock.Now;
        // Let the buttons pop in and the lock go before a player would tap one.
        Host.Run(1.6f);
    }

    public void Dispose() => scene.Dispose();
}
