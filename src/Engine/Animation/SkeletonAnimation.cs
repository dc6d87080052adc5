namespace Engine;

/// <summary>One named animation of a figure: how long it lasts and how it looks.</summary>
public sealed class SkeletonAnimation
{
    public string Name { get; set; } = "";

    /// <summary>Seconds; a negative or invalid value counts as 0.</summary>
    public float Duration
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public AnimationLook Look
    {
        get;
        set => field = value ?? new AnimationLook();
    } = new();

    public override string ToString() => Name;
}
