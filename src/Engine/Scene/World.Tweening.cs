namespace Engine;

public sealed partial class World
{
    /// <summary>The tweens and timers of this world; they advance in the time phase of each frame.</summary>
    public TweenManager Tweens { get; private set; } = null!;

    partial void InitialiseSystems() => Tweens = new TweenManager(this);

    partial void UpdateTweens() => Tweens.Update();
}
