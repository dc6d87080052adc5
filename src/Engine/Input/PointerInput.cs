using System.Numerics;

namespace Engine;

/// <summary>One queued pointer input: a value type, so the queue allocates nothing once it has grown.</summary>
internal readonly struct PointerInput
{
    public PointerInput(PointerInputKind kind, Vector2 position, float wheel)
    {
        Kind = kind;
        Position = position;
        Wheel = wheel;
    }

    public PointerInputKind Kind { get; }

    public Vector2 Position { get; }

    public float Wheel { get; }
}
