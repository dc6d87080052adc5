namespace Engine;

/// <summary>One-shot timers that belong to nobody.</summary>
public static class Timers
{
    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/> scaled seconds, in
    /// <paramref name="world"/> (or the current world when null). Nothing cancels it, not even destroying the
    /// object that asked for it, so the callback must cope with objects that are gone. Nested delays add up
    /// exactly; 0 s fires at the next update.
    /// </summary>
    public static Tween Delay(World? world, float seconds, Action callback)
    {
        world ??= World.CurrentOrNull;
        if (world == null)
        {
            Log.Error("Timers.Delay needs a world, and this thread has none; the callback will not run");
            return Tween.Dead;
        }
        return world.Tweens.Delay(seconds, callback);
    }
}
