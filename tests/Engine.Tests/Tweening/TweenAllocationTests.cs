/*
 * Measures that stepping a world with 300 running tweens allocates no memory. The loop spreads
 * five kinds of tween evenly over the objects, all of them endless so that none finishes during
 * the measurement. Some frames run first, so that the tweens have started before the meter is
 * read.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Updating_hundreds_of_running_tweens_allocates_nothing()
    {
        var world = new World();
        var value = 0f;
        for (var i = 0; i < 300; i++)
        {
            var go = world.Object("Item" + i);
            var graphic = go.AddComponent<FakeGraphic>();
            switch (i % 5)
            {
                case 0:
                    go.Transform.ScaleTo(1.1f, 0.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    go.Transform.RotateTo(360f, 0.1f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                case 2:
                    graphic.FadeTo(0f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(AnimationCurve.Linear());
                    break;
                case 3:
                    go.Transform.MoveTo(new Vector3(1f, 2f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
                    break;
                default:
                    // All 60 tweens of this kind write the one captured variable. Its value does
                    // not matter, only the cost of calling the getter and setter.
                    world.Tweens.To(go, () => value, v => value = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
                    break;
            }
        }
        world.Frames(10);

        var allocated = AllocationMeter.SteadyStateBytes(() => world.Frames(6));

        Assert.Equal(0, allocated);
        // A zero would mean little if tweens had dropped out, so the count confirms that all 300
        // are still there.
        Assert.Equal(300, world.Tweens.Count);
    }
}
