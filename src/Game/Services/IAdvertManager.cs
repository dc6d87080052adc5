namespace Game.Services;

/// <summary>
/// What the services facade needs of the rewarded-advert manager. The manager raises the reward on the main
/// thread when the player has earned it, and never otherwise.
/// </summary>
public interface IAdvertManager
{
    /// <summary>Whether an advert (main or backup network) can be shown now.</summary>
    bool CanShowRewardedAd { get; }

    /// <summary>Shows a rewarded advert; <paramref name="onRewardEarned"/> runs once the advert pays out.</summary>
    void ShowRewardedAd(Action onRewardEarned);
}
