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
    public static Tween Delay(Action onComplete, float time)
    {
        var world = World.CurrentOrNull;
        if (world == null)
        {
            // No world on this thread: the engine's own timer logs that and hands back a dead handle.
            return Timers.Delay(null, time, onComplete);
        }
        // A private value tweened 0 -> 1 with no target: it follows the tween clock and its default settings.
        var value = new DelayValue();
        return world.Tweens.To(null, value.Get, value.Set, 1f, time).OnComplete(onComplete);
    }

    private sealed class DelayValue
    {
        private float value;

        public float Get() => value;

        public void Set(float v) => value = v;
    }
}
