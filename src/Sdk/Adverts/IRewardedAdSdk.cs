using Sdk.Threading;

namespace Sdk.Adverts;

/// <summary>
/// The main advertising SDK. Its callbacks (initialisation, load results, the advert's events, app states)
/// arrive on a thread of its own; <see cref="Executor"/> runs an action on the main thread in the next frame.
/// </summary>
public interface IRewardedAdSdk
{
    /// <summary>Pause the app while it is in the background (an option that only matters on phones).</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    void SetRequestConfiguration(RequestConfiguration configuration);

    void Initialize(Action<InitializationStatus> onComplete);

    /// <summary>Loads a rewarded advert; the callback gets the advert, or an error, or (rarely) neither.</summary>
    void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    void OpenAdInspector(Action<AdError?> onClosed);

    /// <summary>The app going into the background and coming back.</summary>
    event Action<AppState>? AppStateChanged;

    INextFrameExecutor Executor { get; }
}

/// <summary>A loaded rewarded advert. Its events arrive on the SDK's thread.</summary>
public interface IRewardedAd
{
    bool CanShowAd();

    /// <summary>Shows the advert; <paramref name="onUserEarnedReward"/> is called when the player has earned it.</summary>
    void Show(Action<Reward> onUserEarnedReward);

    ResponseInfo? GetResponseInfo();

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdError>? OnAdFullScreenContentFailed;

    event Action<AdValue>? OnAdPaid;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;
}

/// <summary>The one mediation network's SDK: privacy flags, then its own start.</summary>
public interface IMediationConsent
{
    void SetHasUserConsent(bool consent);

    void SetDoNotSell(bool doNotSell);

    void Initialize();
}
