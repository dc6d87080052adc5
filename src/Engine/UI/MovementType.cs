namespace Engine;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum MovementType
{
    /// <summary>Content may go anywhere.</summary>
    Unrestricted,

    /// <summary>Content may be pulled past an end while dragged, resisting more the further it goes, and springs back.</summary>
    Elastic,

    /// <summary>Content stops at its ends.</summary>
    Clamped,
}
