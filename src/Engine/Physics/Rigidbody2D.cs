using System.Numerics;

namespace Engine;

/// <summary>
/// Moves its object in world units (y up): a dynamic body falls under <see cref="PhysicsWorld2D.Gravity"/> ×
/// <see cref="GravityScale"/> and bounces off static and kinematic colliders; a kinematic body moves only by
/// <see cref="Velocity"/>; a static one stays. The body writes its position back into the object's transform
/// each physics step, and reads it from there first, so code may still place it.
/// Only translation is simulated: bodies do not turn.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private BodyType bodyType = BodyType.Dynamic;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (value == BodyType.Static)
            {
                Velocity = Vector2.Zero;
            }
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    public float GravityScale { get; set; } = 1f;

    /// <summary>A body that is not simulated neither moves nor collides.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>The object's world position.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Places the object at a world position (a method, so copying the component's values never moves it).</summary>
    public void MovePosition(Vector2 worldPosition) => Transform.Position = new Vector3(worldPosition, 0f);

    internal bool TakesPart => Simulated && IsActiveAndEnabled;

    protected internal override void OnEnabled() => World.Physics.Add(this);

    protected internal override void OnDisabled() => World.Physics.Remove(this);
}
