using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Game.Frontend;
using Game.Tests.Core;
using Sdk.Analytics;

namespace Game.Tests.Playthrough;

/// <summary>
/// A restless player: taps whatever button the screen offers, taps anywhere, drags, and lands two taps in one
/// frame, at random moments, for a long while. Whatever the order, nothing may throw or log an error, the input
/// lock may never stay set for good, no spawned level is won twice, and the player can always get home.
/// </summary>
[Collection(GameScene.Collection)]
public partial class RandomTapsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_gestures_never_break_the_game_or_leave_it_locked(int seed)
    {
        using var game = new RealGame();
        game.Boot();
        using var log = Log.Capture();
        var random = new Random(seed);
        var lockedSince = (double?)null;
        var host = game.Host;
        for (var gesture = 0; gesture < 400; gesture++)
        {
            var buttons = host.World.FindAll<Button>()
                .Where(b => b.IsActiveAndEnabled && b.Interactable && Reachable(host, b))
                .ToList();
            switch (random.Next(5))
            {
                case 0 or 1 when buttons.Count > 0:
                    host.Tap(buttons[random.Next(buttons.Count)].GameObject);
                    break;
                case 2:
                    var point = RandomPoint(host, random);
                    host.World.Input.PointerDown(point);
                    host.StepFrame();
                    host.World.Input.PointerUp(point);
                    host.StepFrame();
                    break;
                case 3:
                    host.Drag(RandomPoint(host, random), RandomPoint(host, random), 2 + random.Next(14));
                    break;
                default:
                    // Two whole taps inside one frame: a double tap faster than the frame, or two fingers.
                    for (var i = 0; i < 2; i++)
                    {
                        var at = buttons.Count > 0 && random.Next(3) > 0
                            ? ScreenMapping.ScreenPointOf(buttons[random.Next(buttons.Count)].Transform)
                            : RandomPoint(host, random);
                        host.World.Input.PointerDown(at);
                        host.World.Input.PointerUp(at);
                    }
                    host.StepFrame();
                    break;
            }
            var wait = 0.05f + ((float)random.NextDouble() * 1.2f);
            var end = host.World.Clock.Now + wait;
            while (host.World.Clock.Now < end)
            {
                host.StepFrame();
                var locked = UIManager.instance!.BlockSpam;
                lockedSince = locked ? lockedSince ?? host.World.Clock.Now : null;
                Assert.False(lockedSince != null && host.World.Clock.Now - lockedSince > 10.0,
                    "the input lock stayed set for 10 s after gesture " + gesture);
            }
        }
        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        AssertOneWinPerSpawn(game);
        AssertAWayHome(game);
    }

    /// <summary>Every level load is followed by at most one completion, of that very level.</summary>
    private static void AssertOneWinPerSpawn(RealGame game)
    {
        string? loaded = null;
        var won = false;
        foreach (var line in JsonLinesAnalytics.ReadLines(game.Analytics.FilePath))
        {
            var m = LevelEvent().Match(line);
            if (!m.Success)
            {
                continue;
            }
            if (m.Groups[1].Value == "loaded")
            {
                loaded = m.Groups[2].Value;
                won = false;
                continue;
            }
            Assert.True(loaded == m.Groups[2].Value, "level " + m.Groups[2].Value + " was completed while level " + loaded + " was the one loaded");
            Assert.False(won, "level " + loaded + " was completed twice in one spawn");
            won = true;
        }
    }

    /// <summary>From wherever the soak ended, back, close and home buttons lead to the home screen.</summary>
    private static void AssertAWayHome(RealGame game)
    {
        var host = game.Host;
        var ui = UIManager.instance!;
        host.Run(4f);
        for (var attempt = 0; attempt < 12 && !(ui.homeScreen.GameObject.ActiveInHierarchy && !ui.BlockSpam); attempt++)
        {
            var way = host.World.FindAll<Button>().FirstOrDefault(b => b.IsActiveAndEnabled && b.Interactable
                && b.GameObject.Name is "Back" or "Close" or "Home" or "TapToClose" && Reachable(host, b));
            if (way != null)
            {
                host.Tap(way.GameObject);
            }
            host.Run(1.5f);
        }
        Assert.True(ui.homeScreen.GameObject.ActiveInHierarchy, "no way home from where the soak ended");
    }

    private static Vector2 RandomPoint(HeadlessHost host, Random random) =>
        new((float)random.NextDouble() * host.World.ScreenSize.X, (float)random.NextDouble() * host.World.ScreenSize.Y);

    [GeneratedRegex("\"lv_(loaded|completed)(\\d+)\"")]
    private static partial Regex LevelEvent();

    /// <summary>Whether a tap at the button's centre would reach it (not covered, not clipped away).</summary>
    private static bool Reachable(HeadlessHost host, Button button)
    {
        var hit = host.World.Input.HitTest(ScreenMapping.ScreenPointOf(button.Transform));
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == button.Transform)
            {
                return true;
            }
        }
        return false;
    }
}
