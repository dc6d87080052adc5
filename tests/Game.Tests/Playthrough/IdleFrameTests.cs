using Engine;
using Game.Tests.Core;

namespace Game.Tests.Playthrough;

[Collection(GameScene.Collection)]
public class IdleFrameTests
{
    [Fact]
    public void A_level_waiting_for_the_player_allocates_nothing_per_frame()
    {
        using var game = new RealGame(frameRate: 60f);
        game.Boot();
        game.RunUntil(() => game.Live != null, 3f, "the first level");
        game.Host.Run(1f);

        // The longest repeating effect of a level is the hint button's wiggle, every 6 s.
        Assert.Equal(0, AllocationMeter.OverPeriods(() => game.Host.StepFrames(1), longestPeriodFrames: 6 * 60));
    }
}
