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
}
