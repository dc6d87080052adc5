using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that takes part in 2D physics. Sizes are in the object's local units (canvas units for UI objects),
/// centred on the object's rectangle plus <see cref="Offset"/>; the transform places and scales them into the
/// world. A collider belongs to the <see cref="Rigidbody2D"/> on its object or nearest ancestor; one without a
/// body is static.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the shape's centre from the rectangle's centre, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Restitution, 0 (no bounce) to 1 (keeps its speed). Of two colliders the bouncier one counts.</summary>
    public float Bounciness
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>How much sliding along the contact slows a body, 0 (ice) and up; two colliders combine as the geometric mean.</summary>
    public float Friction
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    } = 0.4f;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    internal bool TakesPart => IsActiveAndEnabled;

    /// <summary>The shape's centre in local units.</summary>
    protected Vector2 LocalCentre => Transform.Rect.Center + Offset;

    internal abstract WorldShape2D WorldShape();

    protected internal override void OnEnabled() => World.Physics.Add(this);

    protected internal override void OnDisabled() => World.Physics.Remove(this);
}
