namespace Engine;

/// <summary>Shared checks for the tweens of alpha, fill and scroll targets.</summary>
internal static class TargetTweens
{
    /// <summary>Makes a tween for a target that sits on an object; it dies with the object (and with the component, if it is one).</summary>
    public static Tween Make(object? target, string call, TweenProperty property, System.Numerics.Vector4 end, float duration)
    {
        if (target == null)
        {
            Log.Error(call + " was called on no target; no tween made");
            return Tween.Dead;
        }
        var component = target as Component;
        if (component != null && !component.IsAlive)
        {
            Log.Warning(call + " on a destroyed or detached " + component.GetType().Name + " ignored");
            return Tween.Dead;
        }
        var owner = target switch
        {
            IAlphaTarget a => a.GameObject,
            IFillTarget f => f.GameObject,
            IScrollTarget s => s.GameObject,
            _ => null,
        };
        if (owner == null || !owner.IsAlive)
        {
            Log.Warning(call + " on the destroyed object " + (owner?.Name ?? "(none)") + " ignored");
            return Tween.Dead;
        }
        var tween = owner.World.Tweens.Create(call, property, duration, end);
        tween.Subject = target;
        tween.Owner = owner;
        tween.OwnerComponent = component;
        return tween;
    }
}
