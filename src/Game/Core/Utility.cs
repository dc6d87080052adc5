using Engine;

namespace Game.Core;

/// <summary>The delayed-callback timer every timed step of the game uses.</summary>
public static class Utility
{
    /// <summary>
    /// Calls <paramref name="onComplete"/> once, <paramref name="time"/> seconds from now, on the tweening
    /// clock. The timer belongs to no object: nothing cancels it, and it fires even when whoever asked for it
    /// is gone, so the callback must cope with that. Started inside another timer's callback it counts from
    /// the moment that one was due, so nested delays add up exactly; 0 s fires at the next update, never inline.
    /// </summary>
    public static Tween Delay(Action onComplete, float time) =>
        // The engine's plain timer: one tween with no property, in the current world (none logs and does nothing).
        Timers.Delay(null, time, onComplete);
}
