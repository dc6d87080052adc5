namespace Engine;

/// <summary>How a <see cref="Rigidbody2D"/> moves.</summary>
public enum BodyType
{
    /// <summary>Falls under gravity and bounces off the colliders it meets.</summary>
    Dynamic,

    /// <summary>Moves only by its own velocity or by code; dynamic bodies bounce off it.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}
