namespace Engine;

/// <summary>What a queued pointer input is.</summary>
internal enum PointerInputKind
{
    Down,
    Move,
    Up,
    Wheel,
}
