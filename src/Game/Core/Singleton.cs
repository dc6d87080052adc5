using Engine;

namespace Game.Core;

/// <summary>The rule every first-one-wins singleton of the game shares.</summary>
public static class Singleton
{
    /// <summary>
    /// True when <paramref name="holder"/> no longer holds the place: there is none, it was destroyed, or it
    /// lives in another world (a test or a restarted host left it behind).
    /// </summary>
    public static bool IsVacant(Component? holder, Component claimant) =>
        holder == null || !holder.IsAlive || !ReferenceEquals(holder.World, claimant.World);

    /// <summary>
    /// The first one wins: <paramref name="claimant"/> takes the place when it is vacant (or already holds it)
    /// and true is returned; otherwise the claimant's object is destroyed and false is returned.
    /// </summary>
    public static bool Claim<T>(ref T? holder, T claimant) where T : Component
    {
        if (IsVacant(holder, claimant) || ReferenceEquals(holder, claimant))
        {
            holder = claimant;
            return true;
        }
        World.Destroy(claimant.GameObject);
        return false;
    }
}
