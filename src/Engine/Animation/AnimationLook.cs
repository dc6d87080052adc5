namespace Engine;

/// <summary>
/// What an animation looks like when drawn: a mood and a motion, and optionally another emoji than the
/// figure's own and a free-form hint for the renderer (a prop, a pose).
/// </summary>
public sealed class AnimationLook
{
    public AnimationMood Mood { get; set; }

    public AnimationMotion Motion { get; set; }

    /// <summary>Replaces the figure's emoji during this animation; empty keeps it.</summary>
    public string? Emoji { get; set; }

    /// <summary>A hint for the renderer, e.g. "hearts" or "tears"; empty means none.</summary>
    public string? Figure { get; set; }
}
