/*
 * Covers Singleton.Claim, which takes the holder slot by ref: one theory sets up five starting
 * holders and checks that the return value, the final slot and the claimant's survival agree.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

public sealed class SingletonTests
{
    private sealed class Holder : Component
    {
    }

    public enum Place { Vacant, Self, LiveOther, DestroyedOther, OtherWorld }

    [Theory]
    [InlineData(Place.Vacant, true)]
    [InlineData(Place.Self, true)]
    [InlineData(Place.LiveOther, false)]
    [InlineData(Place.DestroyedOther, true)]
    [InlineData(Place.OtherWorld, true)]
    public void The_first_live_one_in_the_same_world_keeps_the_place_and_a_later_one_is_destroyed(Place place, bool claimed)
    {
        var world = new World();
        var claimant = new GameObject("claimant", world).AddComponent<Holder>();
        var other = new GameObject("other", place == Place.OtherWorld ? new World() : world).AddComponent<Holder>();
        if (place == Place.DestroyedOther)
        {
            // The slot still refers to this component afterwards, so the row proves that a
            // non-null but destroyed holder does not block a claim.
            World.Destroy(other.GameObject);
        }
        Holder? holder = place switch
        {
            Place.Vacant => null,
            Place.Self => claimant,
            _ => other,
        };
        // Claim can overwrite holder through the ref, so the starting value is kept for
        // comparison.
        var before = holder;

        Assert.Equal(claimed, Singleton.Claim(ref holder, claimant));

        Assert.Same(claimed ? claimant : before, holder);
        Assert.Equal(claimed, claimant.IsAlive);
    }
}
