using Engine;

namespace Game.Services;

/// <summary>How a rewarded advert show ended.</summary>
public enum RewardedShowEnd
{
    /// <summary>Watched to the end: the reward was raised.</summary>
    Rewarded,

    /// <summary>Closed before the reward.</summary>
    Skipped,

    /// <summary>The advert could not be shown.</summary>
    Failed,
}

/// <summary>What a request for a rewarded advert did.</summary>
public enum RewardedShowResult
{
    /// <summary>An advert is on show; its end will be reported.</summary>
    Shown,

    /// <summary>No advert could be shown; nothing will come.</summary>
    NotReady,

    /// <summary>Another show is still out; nothing more was asked.</summary>
    Busy,
}

/// <summary>
/// One show of a rewarded advert: its own completion event, raised at most once, and the report of its end.
/// Used on the main thread only (the advert manager's queue brings the SDK's callbacks here).
/// </summary>
public sealed class RewardedShow
{
    public RewardedShow(BoundEvent completeEvent, Action<RewardedShowEnd>? ended)
    {
        CompleteEvent = completeEvent;
        Ended = ended;
    }

    public BoundEvent CompleteEvent { get; }

    private Action<RewardedShowEnd>? Ended { get; }

    /// <summary>The main network's advert this show plays; null for the backup network.</summary>
    public object? Advert { get; set; }

    public bool IsRewarded { get; private set; }

    public bool IsOver { get; private set; }

    /// <summary>Raises the completion event, the first time only (a network that rewards twice gives one reward).</summary>
    public void Reward()
    {
        if (IsRewarded)
        {
            return;
        }
        IsRewarded = true;
        CompleteEvent.Invoke();
    }

    /// <summary>Reports the end, once.</summary>
    public void End(RewardedShowEnd how)
    {
        if (IsOver)
        {
            return;
        }
        IsOver = true;
        Ended?.Invoke(IsRewarded ? RewardedShowEnd.Rewarded : how);
    }
}
