using Engine;
using Game.Frontend;
using Game.Tests.Core;

namespace Game.Tests.Playthrough;

/// <summary>
/// A restless player: taps whatever button the screen offers, at random moments, for a long while. Whatever
/// the order, nothing may throw or log an error, and the input lock may never stay set for good.
/// </summary>
[Collection(GameScene.Collection)]
public class RandomTapsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_taps_never_break_the_game_or_leave_it_locked(int seed)
    {
        using var game = new RealGame();
        game.Boot();
        using var log = Log.Capture();
        var random = new Random(seed);
        var lockedSince = (double?)null;
        for (var tap = 0; tap < 400; tap++)
        {
            var buttons = game.Host.World.FindAll<Button>()
                .Where(b => b.IsActiveAndEnabled && b.Interactable && Reachable(game.Host, b))
                .ToList();
            if (buttons.Count > 0)
            {
                game.Host.Tap(buttons[random.Next(buttons.Count)].GameObject);
            }
            var wait = 0.05f + ((float)random.NextDouble() * 1.2f);
            var end = game.Host.World.Clock.Now + wait;
            while (game.Host.World.Clock.Now < end)
            {
                game.Host.StepFrame();
                var locked = UIManager.instance!.BlockSpam;
                lockedSince = locked ? lockedSince ?? game.Host.World.Clock.Now : null;
                Assert.False(lockedSince != null && game.Host.World.Clock.Now - lockedSince > 10.0,
                    "the input lock stayed set for 10 s after tap " + tap);
            }
        }
        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
    }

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
