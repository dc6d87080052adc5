namespace Engine;

/// <summary>
/// One state of an <see cref="Animator"/>, as content writes it: the bool condition that enters it, and what
/// entering does (objects hidden, objects shown, a skeleton animation set, behaviours told).
/// A state without a parameter is the entry state, taken while no other state's condition holds.
/// </summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>The bool parameter whose value enters this state; empty for the entry state.</summary>
    public string Parameter { get; set; } = "";

    /// <summary>The value of <see cref="Parameter"/> that enters this state.</summary>
    public bool Value { get; set; } = true;

    /// <summary>Hidden on entering (before <see cref="Activate"/> are shown).</summary>
    public List<GameObject> Deactivate { get; set; } = new();

    /// <summary>Shown on entering.</summary>
    public List<GameObject> Activate { get; set; } = new();

    /// <summary>A figure whose track 0 gets <see cref="Animation"/> on entering; none when null.</summary>
    [Optional]
    public SkeletonGraphic? Skeleton { get; set; }

    public string Animation { get; set; } = "";

    public bool Loop { get; set; }

    /// <summary>Type names (simple or full) of <see cref="StateBehaviour"/> classes told about entering and leaving.</summary>
    public List<string> Behaviours { get; set; } = new();

    public override string ToString() => Name;
}
