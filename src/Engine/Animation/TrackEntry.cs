namespace Engine;

/// <summary>
/// One animation placed on a track: playing now, queued, or (for a name that was not found) detached.
/// Its times read current: the owning graphic catches up with the game clock before answering.
/// </summary>
public sealed class TrackEntry
{
    internal double Time;
    internal double StartAt;

    internal TrackEntry(AnimationState? state, int trackIndex, SkeletonAnimation animation, bool loop, float delay)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    internal AnimationState? State { get; }

    public int TrackIndex { get; }

    public SkeletonAnimation Animation { get; }

    public string Name => Animation.Name;

    /// <summary>The animation's duration; known as soon as the entry exists.</summary>
    public float Duration => Animation.Duration;

    /// <summary>Whether it starts over at its end; a non-looping one holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>For a queued entry: the extra seconds it waits after the one before it ends.</summary>
    public float Delay { get; }

    /// <summary>Seconds since it started; it keeps counting after a non-looping animation ends.</summary>
    public float TrackTime
    {
        get
        {
            State?.CatchUp();
            return (float)Time;
        }
    }

    /// <summary>The time of the pose shown: wrapped for a looping entry, held at the duration otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var t = TrackTime;
            var d = Duration;
            if (d <= 0f)
            {
                return 0f;
            }
            return Loop ? t % d : Math.Min(t, d);
        }
    }

    /// <summary>The pose's place in the animation, 0..1 (1 for an ended or zero-length non-looping one).</summary>
    public float NormalizedTime
    {
        get
        {
            var d = Duration;
            if (d <= 0f)
            {
                return Loop ? 0f : 1f;
            }
            return AnimationTime / d;
        }
    }

    /// <summary>A non-looping entry that reached its end (it holds its last pose); a looping one that ran one cycle.</summary>
    public bool IsComplete => TrackTime >= Duration;

    /// <summary>True while it is the current entry of its track.</summary>
    public bool IsCurrent => State != null && ReferenceEquals(State.GetCurrent(TrackIndex), this);

    public override string ToString() => Name + (Loop ? " (loop)" : "");
}
