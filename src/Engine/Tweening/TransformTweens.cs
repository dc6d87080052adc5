using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of a transform: scale, rotation, world moves (world units), anchored moves (the object's own
/// layout units) and punches. Each belongs to the transform's object and dies with it.
/// </summary>
public static class TransformTweens
{
    /// <summary>Scales to <paramref name="scale"/> (local).</summary>
    public static Tween ScaleTo(this RectTransform transform, Vector3 scale, float duration) =>
        Make(transform, "ScaleTo", ScaleProperty.Instance, new Vector4(scale, 0f), duration);

    /// <summary>Scales all three axes to <paramref name="scale"/> (local).</summary>
    public static Tween ScaleTo(this RectTransform transform, float scale, float duration) =>
        Make(transform, "ScaleTo", ScaleProperty.Instance, new Vector4(scale, scale, scale, 0f), duration);

    /// <summary>Scales the x axis alone (a mirror about the pivot when negative).</summary>
    public static Tween ScaleXTo(this RectTransform transform, float scale, float duration) =>
        Make(transform, "ScaleXTo", ScaleXProperty.Instance, new Vector4(scale, 0f, 0f, 0f), duration);

    /// <summary>Rotates about z to <paramref name="angle"/> degrees, the shorter way or numerically beyond 360.</summary>
    public static Tween RotateTo(this RectTransform transform, float angle, float duration, RotateMode mode = RotateMode.Shortest) =>
        Make(transform, "RotateTo", mode == RotateMode.Beyond360 ? RotationProperty.Beyond360 : RotationProperty.Shortest, new Vector4(angle, 0f, 0f, 0f), duration);

    /// <summary>Moves the pivot to a world position (world units).</summary>
    public static Tween MoveTo(this RectTransform transform, Vector3 position, float duration) =>
        Make(transform, "MoveTo", PositionProperty.Instance, new Vector4(position.X, position.Y, 0f, 0f), duration);

    /// <summary>Moves the pivot to a world x (world units), keeping its world y.</summary>
    public static Tween MoveXTo(this RectTransform transform, float x, float duration) =>
        Make(transform, "MoveXTo", PositionXProperty.Instance, new Vector4(x, 0f, 0f, 0f), duration);

    /// <summary>Moves the pivot to a world y (world units), keeping its world x.</summary>
    public static Tween MoveYTo(this RectTransform transform, float y, float duration) =>
        Make(transform, "MoveYTo", PositionYProperty.Instance, new Vector4(y, 0f, 0f, 0f), duration);

    /// <summary>Moves the anchored position: raw numbers in the object's own anchoring.</summary>
    public static Tween AnchorTo(this RectTransform transform, Vector2 anchoredPosition, float duration) =>
        Make(transform, "AnchorTo", AnchorProperty.Instance, new Vector4(anchoredPosition, 0f, 0f), duration);

    /// <summary>Moves the anchored x alone.</summary>
    public static Tween AnchorXTo(this RectTransform transform, float x, float duration) =>
        Make(transform, "AnchorXTo", AnchorXProperty.Instance, new Vector4(x, 0f, 0f, 0f), duration);

    /// <summary>
    /// Punches the scale by <paramref name="strength"/>: <paramref name="vibrato"/> decaying swings about the
    /// scale it starts from, ending exactly on it. <paramref name="elasticity"/> (0..1) is how far the swings
    /// pass back over the start.
    /// </summary>
    public static Tween PunchScale(this RectTransform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, "PunchScale", PunchProperty.Scale, new Vector4(strength, 0f), duration, vibrato, elasticity);

    /// <summary>Punches the z rotation by <paramref name="strength"/>.Z degrees, like <see cref="PunchScale"/>.</summary>
    public static Tween PunchRotation(this RectTransform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, "PunchRotation", PunchProperty.Rotation, new Vector4(strength.Z, 0f, 0f, 0f), duration, vibrato, elasticity);

    private static Tween Punch(RectTransform transform, string call, TweenProperty property, Vector4 strength, float duration, int vibrato, float elasticity)
    {
        if (vibrato < 1)
        {
            Log.Warning(call + ": vibrato is the number of swings and must be at least 1, not " + vibrato.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; using 1");
            vibrato = 1;
        }
        if (!(elasticity >= 0f && elasticity <= 1f))
        {
            var clamped = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
            Log.Warning(call + ": elasticity must lie in 0..1, not " + elasticity.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; using " + clamped.ToString(System.Globalization.CultureInfo.InvariantCulture));
            elasticity = clamped;
        }
        var tween = Make(transform, call, property, strength, duration);
        tween.Vibrato = vibrato;
        tween.Elasticity = elasticity;
        return tween;
    }

    private static Tween Make(RectTransform? transform, string call, TweenProperty property, Vector4 end, float duration)
    {
        if (transform == null)
        {
            Log.Error(call + " was called on no transform; no tween made");
            return Tween.Dead;
        }
        var owner = transform.GameObject;
        if (!owner.IsAlive)
        {
            Log.Warning(call + " on the destroyed object " + owner.Name + " ignored");
            return Tween.Dead;
        }
        var tween = owner.World.Tweens.Create(call, property, duration, end);
        tween.Subject = transform;
        tween.Owner = owner;
        return tween;
    }
}
