/*
 * Pins the timing rules of Utility.Delay on the hand-stepped clock: it fires once, never inside
 * the call itself, and independently of any game object. Time moves only through Run and
 * StepFrame, so the results do not depend on the speed of the machine.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

[Collection(GameScene.Collection)]
public class DelayTests
{
    [Fact]
    public void A_delay_fires_once_after_its_time_and_nested_delays_add_up_exactly()
    {
        using var scene = new GameScene();
        scene.Host.FrameRate = 37f; // frames that never land on the due times
        var outer = 0;
        double? innerDue = null;
        Utility.Delay(() =>
        {
            outer++;
            Utility.Delay(() => innerDue = scene.World.Clock.SchedulingNow, 0.3f);
        }, 0.5f);

        scene.Run(0.45f);
        Assert.Equal(0, outer);
        scene.Run(0.2f);
        Assert.Equal(1, outer);
        Assert.Null(innerDue);
        scene.Run(1f);

        Assert.Equal(1, outer);
        Assert.NotNull(innerDue);
        // The inner delay counts from the outer one's due time, 0.5 + 0.3 = 0.8. Counted from the
        // frame that ran it, at 19/37 s, it would be due near 0.8135.
        Assert.Equal(0.8, innerDue!.Value, 5);
    }

    [Fact]
    public void A_zero_delay_runs_at_the_next_update_never_inline()
    {
        using var scene = new GameScene();
        var calls = 0;

        Utility.Delay(() => calls++, 0f);

        Assert.Equal(0, calls);
        scene.StepFrame();
        Assert.Equal(1, calls);
        scene.Run(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delay_belongs_to_no_object_and_still_fires_after_its_asker_is_destroyed()
    {
        using var scene = new GameScene();
        var asker = new GameObject("Asker", scene.World);
        var fired = false;
        var tween = Utility.Delay(() => fired = true, 0.2f);

        World.Destroy(asker);
        // Killing by target cannot reach the delay, because its Target is null.
        scene.World.Tweens.KillAll(asker);
        scene.Run(0.3f);

        Assert.True(fired);
        Assert.Null(tween.Target);
    }
}
