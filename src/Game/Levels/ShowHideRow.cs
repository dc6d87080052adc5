namespace Game.Levels;

/// <summary>The animated figure fields of a Show/Hide scene, in the order the scene animates them.</summary>
public enum Figure
{
    skeNc,
    skeNc2,
    skeNc3,
    skeNc4,
}

/// <summary>When an after-animation is set.</summary>
public enum AfterAt
{
    /// <summary>In the reveal step, 0.45 s.</summary>
    Reveal,

    /// <summary>In the Show step, right before the Show fade (0.55 s with the usual wait).</summary>
    ShowStep,

    /// <summary>In the closing step, 1.5 s, before its wait to the win.</summary>
    Closing,

    /// <summary>When the scene's own closing tween completes (level 60: 1.8 s).</summary>
    ExtraTweenDone,
}

/// <summary>When the level's reveal clip plays.</summary>
public enum SoundAt
{
    /// <summary>In the reveal step, 0.45 s.</summary>
    Reveal,

    /// <summary>After a further 0.3 s wait begun in the reveal step: 0.75 s.</summary>
    RevealWait,

    /// <summary>In the closing step, 1.5 s.</summary>
    Closing,

    /// <summary>After a further 0.3 s wait begun in the closing step: 1.8 s.</summary>
    ClosingWait,
}

/// <summary>What plays when the level's reveal clip is empty.</summary>
public enum SoundFallback
{
    /// <summary>Nothing: the clip is played untested, and an empty one is silent.</summary>
    None,
    RandomWinSound,
    ItemMoveCount,
}

/// <summary>The few scenes whose reveal does something of its own beside the shared steps.</summary>
public enum SceneExtra
{
    None,

    /// <summary>60: the tornado (<c>LocXoay</c>) scales up at the closing step, then the second figure reacts.</summary>
    Tornado,

    /// <summary>63: the figure turns round and steps aside at the closing step.</summary>
    TurnAndStepAside,

    /// <summary>67: both figures walk to their marks at the closing step.</summary>
    WalkToMarks,

    /// <summary>95: the figure is drawn in front at the reveal, and <c>Dem2</c> half fades at the Show step.</summary>
    FrontAndDim,
}

/// <summary>One animation of one figure.</summary>
public readonly record struct FigureAnim(Figure Field, string Name, AfterAt At = AfterAt.Reveal);

/// <summary>
/// One level's row of the Show/Hide family: what differs from the standard scene. A row with the defaults is
/// the standard member (sound at the reveal, Show fade 0.1 s after it over 0.3 s).
/// </summary>
public sealed record ShowHideRow(int Level, FigureAnim[] Before, FigureAnim[] After)
{
    /// <summary>False for the scenes without figures (52, 53): their opening is empty and never run.</summary>
    public bool CallsInitAnim { get; init; } = true;

    public SoundAt SoundAt { get; init; } = SoundAt.Reveal;

    public SoundFallback SoundFallback { get; init; } = SoundFallback.None;

    /// <summary>The wait from the reveal step to the Show step; null starts the Show fade inside the reveal step.</summary>
    public float? ShowDelay { get; init; } = 0.1f;

    public float ShowDuration { get; init; } = 0.3f;

    /// <summary>
    /// The reveal step sets no after-animation on <c>skeNc</c>, and sets <c>skeNc2</c>'s only when both
    /// figures are set (141, 147, 167, 172–174).
    /// </summary>
    public bool SecondSkeletonOnly { get; init; }

    /// <summary>The reveal step's after-animations come after the figure fades, not before them (75).</summary>
    public bool AnimatesAfterFigureFades { get; init; }

    public SceneExtra Extra { get; init; }
}
