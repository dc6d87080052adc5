using System.Numerics;

namespace Engine;

/// <summary>
/// The state of the one pointer, handed to every handler. The event system keeps a single instance and
/// updates it in place, so handlers must copy what they want to keep. Positions are screen pixels
/// (origin top-left, y down).
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>Where the pointer is now, in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of a scroll event; positive turns away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True between a press and its release.</summary>
    public bool IsPointerDown { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold and a drag handler took the gesture.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>False once a drag began: the release will then not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object that received the press (a press or click handler), if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer at the last press, release or wheel event.</summary>
    public GameObject? HitObject { get; internal set; }

    /// <summary>The pointer's position in world units.</summary>
    public Vector2 WorldPosition => ScreenMapping.ScreenToWorld(World.ScreenSize, Position);

    /// <summary>The pointer's position in the local space of a transform; false when a zero scale leaves it undefined.</summary>
    public bool TryGetLocalPosition(RectTransform transform, out Vector2 local) =>
        ScreenMapping.TryScreenToLocal(transform, Position, out local);
}
