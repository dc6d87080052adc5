namespace Engine;

/// <summary>
/// A figure drawn as a UI graphic (tint, alpha multiplied by its groups, masks, sibling order): skeleton data, a tint with alpha, and an animation state advanced by the
/// scaled game clock while the object is active. It starts with <see cref="StartingAnimation"/> (or the
/// data's default animation, or the still set-up pose when neither names one).
/// The state is made on first use, so a sibling may set an animation in its own creation or enable callback
/// before this component's callbacks have run.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    /// <summary>Figures are decoration: they let taps through unless content says otherwise.</summary>
    public SkeletonGraphic()
    {
        RaycastTarget = false;
    }

    private SkeletonData? skeletonData;
    private AnimationState? state;
    private double lastTime;
    private bool running;
    private float timeScale = 1f;

    /// <summary>The figure's animations. Changing it starts the figure over from its starting animation.</summary>
    public SkeletonData? SkeletonData
    {
        get => skeletonData;
        set
        {
            if (ReferenceEquals(skeletonData, value))
            {
                return;
            }
            skeletonData = value;
            state = null;
        }
    }

    /// <summary>The animation shown from the start; empty uses the data's default.</summary>
    public string StartingAnimation { get; set; } = "";

    public bool StartingLoop { get; set; }

    /// <summary>How fast this figure's animations run relative to the game clock.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            CatchUp();
            timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
        }
    }

    /// <summary>The figure's tracks; ready on first use.</summary>
    public AnimationState AnimationState
    {
        get
        {
            var s = EnsureState();
            CatchUp();
            return s;
        }
    }

    // ---- what the renderer reads ---------------------------------------------------------------------------

    /// <summary>The name of the animation on track 0, or empty for the set-up pose.</summary>
    public string CurrentAnimationName => AnimationState.GetCurrent(0)?.Name ?? "";

    /// <summary>Where track 0's pose is within its animation, 0..1.</summary>
    public float NormalizedTime => AnimationState.GetCurrent(0)?.NormalizedTime ?? 0f;

    /// <summary>The look of track 0's animation, or null for the set-up pose.</summary>
    public AnimationLook? CurrentLook => AnimationState.GetCurrent(0)?.Animation.Look;

    /// <summary>The emoji to draw now: the animation's own, else the figure's.</summary>
    public string Emoji
    {
        get
        {
            var own = CurrentLook?.Emoji;
            return string.IsNullOrEmpty(own) ? skeletonData?.Emoji ?? "" : own;
        }
    }

    // ---- lifecycle -----------------------------------------------------------------------------------------

    protected internal override void OnCreated() => EnsureState();

    protected internal override void OnEnabled()
    {
        EnsureState();
        lastTime = World.Clock.Now;
        running = true;
    }

    protected internal override void OnDisabled()
    {
        CatchUp();
        running = false;
    }

    /// <summary>Brings the tracks up to the game clock; time spent inactive does not count.</summary>
    internal void CatchUp()
    {
        if (state == null || !running)
        {
            return;
        }
        var now = World.Clock.Now;
        var delta = now - lastTime;
        lastTime = now;
        if (delta > 0)
        {
            state.Advance(delta * timeScale);
        }
    }

    private AnimationState EnsureState()
    {
        if (state != null)
        {
            return state;
        }
        var made = new AnimationState(skeletonData, GameObject.Name) { Owner = this };
        state = made;
        lastTime = World.Clock.Now;
        var name = StartingAnimation;
        var loop = StartingLoop;
        if (string.IsNullOrEmpty(name) && skeletonData != null)
        {
            name = skeletonData.DefaultAnimation;
            loop = skeletonData.DefaultLoop;
        }
        if (!string.IsNullOrEmpty(name))
        {
            made.SetAnimation(0, name, loop);
        }
        return made;
    }
}
