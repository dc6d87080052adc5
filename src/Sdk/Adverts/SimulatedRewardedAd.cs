/*
 * Plays one loaded advert from Show to its last event. Show picks a script by the settings' show
 * mode and hands each event to the SDK's Later, which posts it to the network's thread. The
 * scripted modes queue their events at once, "manual" leaves the ending to a HeldShow, and any
 * other mode opens an AdvertOverlay whose callbacks decide it. The shown flag makes the object
 * single use: a further Show only reports a failure.
 */
using Engine;

namespace Sdk.Adverts;

/// <summary>One advert of the local main network. It can be shown once; its events come on the network's thread.</summary>
public sealed class SimulatedRewardedAd : IRewardedAd
{
    private readonly SimulatedRewardedAdSdk sdk;
    private readonly ResponseInfo? response;
    private bool shown;

    internal SimulatedRewardedAd(SimulatedRewardedAdSdk sdk, int number, string adSource)
    {
        this.sdk = sdk;
        Number = number;
        // Without an ad source name there is no response at all, so GetResponseInfo gives null and
        // callers must allow for it.
        response = string.IsNullOrEmpty(adSource) ? null : new ResponseInfo(new AdapterResponseInfo(adSource));
    }

    /// <summary>The how-manieth advert the network served.</summary>
    public int Number { get; }

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public bool CanShowAd() => !shown && sdk.Settings.canShow;

    public ResponseInfo? GetResponseInfo() => response;

    public void Show(Action<Reward> onUserEarnedReward)
    {
        // Taken once, so replacing the SDK's Settings during the show leaves this advert on the
        // set it started with.
        var s = sdk.Settings;
        if (shown)
        {
            sdk.Later(0, () => OnAdFullScreenContentFailed?.Invoke(new AdError("The advert was already shown.")));
            return;
        }
        shown = true;
        sdk.CountShow();
        var reward = new Reward("coins", 1);
        void Earn()
        {
            sdk.Later(s.rewardDelay, () => onUserEarnedReward(reward));
            // The same reward goes out twice for one show, so the receiver has to cope with a
            // repeat.
            if (s.doubleReward)
            {
                sdk.Later(s.rewardDelay, () => onUserEarnedReward(reward));
            }
        }
        void Opened()
        {
            sdk.Later(0, () =>
            {
                OnAdFullScreenContentOpened?.Invoke();
                OnAdImpressionRecorded?.Invoke();
                // Zero sends no paid event; 1230 micros would go out unconverted and stand for
                // 0.00123 of the currency.
                if (s.paidMicros > 0)
                {
                    OnAdPaid?.Invoke(new AdValue(s.paidMicros, s.currency));
                }
            });
        }
        void Closed() => sdk.Later(0, () => OnAdFullScreenContentClosed?.Invoke());

        switch (s.showMode)
        {
            case "complete":
                Opened();
                if (s.closeBeforeReward)
                {
                    Closed();
                    Earn();
                }
                else
                {
                    // Posted ahead of the close only while rewardDelay is 0; with a delay of 2
                    // seconds the close is posted first here too.
                    Earn();
                    Closed();
                }
                break;
            case "skip":
                Opened();
                Closed();
                break;
            case "fail":
                sdk.Later(0, () => OnAdFullScreenContentFailed?.Invoke(new AdError("The simulated advert failed to show.")));
                break;
            case "manual":
                // Held open until someone (a test, a tool) says how it ends.
                Opened();
                sdk.Hold(new HeldShow(
                    earn: Earn,
                    close: Closed,
                    fail: () => sdk.Later(0, () => OnAdFullScreenContentFailed?.Invoke(new AdError("The simulated advert failed to show.")))));
                break;
            default:
                Opened();
                var overlay = AdvertOverlay.Open(sdk.World, false, s.countdownSeconds,
                    finished: () =>
                    {
                        // The overlay is still up at this point, so the reward normally goes out
                        // before the player presses Close.
                        if (!s.closeBeforeReward)
                        {
                            Earn();
                        }
                    },
                    closed: earned =>
                    {
                        sdk.OverlayOpened(null);
                        Closed();
                        // A Close before the countdown ended gives earned = false, and the show
                        // then ends without a reward.
                        if (earned && s.closeBeforeReward)
                        {
                            Earn();
                        }
                    },
                    failed: () =>
                    {
                        sdk.OverlayOpened(null);
                        sdk.Later(0, () => OnAdFullScreenContentFailed?.Invoke(new AdError("The video did not play.")));
                    });
                // Open runs none of these callbacks itself, even with a zero countdown, so this
                // cannot put back an overlay that a callback has just cleared.
                sdk.OverlayOpened(overlay);
                break;
        }
    }

    /// <summary>A click on the advert (the overlay's picture), for completeness.</summary>
    public void Click() => sdk.Later(0, () => OnAdClicked?.Invoke());

    public override string ToString() => "simulated advert " + Number;
}
