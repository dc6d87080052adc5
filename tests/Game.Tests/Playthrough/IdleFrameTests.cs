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

        // The least of a few windows: a one-off allocation beside the test cannot fail it, a steady one shows in all.
        var least = long.MaxValue;
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.StepFrames(30);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
