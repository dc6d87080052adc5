using System.Globalization;
using Engine;
using Game.Core;
using Game.Frontend;
using Sdk.Analytics;

namespace Game.Services;

/// <summary>
/// The one door from the game into the outside services: rewarded adverts, analytics reports, the
/// cross-promotion view, toasts and the outside links. It only forwards. Its main-thread queue brings results
/// of other threads back into the frame. Kept across scene loads; the first one wins.
/// </summary>
public sealed class Bridge : Component
{
    public const string NoAdvertMessage = "Rewarded ad is not ready yet.";

    public static Bridge? instance;

    /// <summary>The facade's main-thread action queue: any thread adds, the frame step drains it.</summary>
    public readonly MainThreadQueue ExecuteOnMainThread = new();

    /// <summary>The last container handed to the cross-promotion view; nothing reads it.</summary>
    [NonSerialized]
    public RectTransform? curContainer;

    /// <summary>The addresses of the seven outside links.</summary>
    public OutsideLinks links = new();

    private bool analyticsMissingLogged;

    protected override void OnCreated()
    {
        // A copy that loses still marks its object to survive loads, as the first one did: it is gone anyway.
        Singleton.Claim(ref instance, this);
        World.KeepAcrossLoads(GameObject);
        var application = World.GetService<IApplicationInfo>();
        if (application != null)
        {
            application.TargetFrameRate = 60;
        }
    }

    protected override void OnFrame() => ExecuteOnMainThread.Drain(nameof(Bridge));

    // ---- adverts --------------------------------------------------------------------------------------------

    /// <summary>
    /// Asks for a rewarded advert; <paramref name="e"/> runs on the main thread once it pays out, and
    /// <paramref name="toastMessage"/> is shown at once. Returns true when an advert is on show: then
    /// <paramref name="showEnded"/> runs on the main thread once that show is over, paid out or not (after
    /// <paramref name="e"/> when it paid out), so the caller can take requests again. When no advert can be
    /// shown the player sees the no-advert notice instead of a toast promising a reward, and nothing runs.
    /// </summary>
    public bool ShowReward(Action e, string toastMessage, Action? showEnded = null)
    {
        Log.Info("ShowReward");
        // The reward may arrive inside the advert SDK's own callback; the caller's action waits for our drain.
        var completeEvent = new BoundEvent();
        completeEvent.AddListener(() => ExecuteOnMainThread.Enqueue(e));
        var adverts = ShowAds.Instance;
        if (adverts == null)
        {
            Log.Warning(NoAdvertMessage);
            ShowNoAdvertNotice();
            return false;
        }
        var result = adverts.ShowRewardedAd(completeEvent, how => ExecuteOnMainThread.Enqueue(() =>
        {
            if (how == RewardedShowEnd.Failed)
            {
                ShowNoAdvertNotice();
            }
            showEnded?.Invoke();
        }));
        switch (result)
        {
            case RewardedShowResult.Shown:
                ShowToast(toastMessage);
                return true;
            case RewardedShowResult.NotReady:
                ShowNoAdvertNotice();
                return false;
            default:
                return false;
        }
    }

    private static void ShowNoAdvertNotice()
    {
        var notice = UIManager.instance?.pnNoReward;
        if (notice != null && notice.IsAlive)
        {
            notice.On();
        }
        else
        {
            Log.Warning("Bridge: no notice panel to say that no advert can be shown");
        }
    }

    /// <summary>Always true: whether an advert can really be shown is the advert manager's question.</summary>
    public bool isAvailableVideoAds() => true;

    // ---- analytics ------------------------------------------------------------------------------------------

    /// <summary>Reports a level load: event "lv_loaded" + NN, property "lv_loaded" = "lv" + NN.</summary>
    public void LvLoaded(int lv) => Report("lv_loaded", lv);

    /// <summary>Reports a level completion: event "lv_completed" + NN, property "lv_completed" = "lv" + NN.</summary>
    public void LvCompleted(int lv) => Report("lv_completed", lv);

    /// <summary>The level text: decimal, with a leading "0" for 9 and below ("05", "10", "270").</summary>
    public static string LevelText(int lv)
    {
        var digits = lv.ToString(CultureInfo.InvariantCulture);
        return lv <= 9 ? "0" + digits : digits;
    }

    private void Report(string prefix, int lv)
    {
        var analytics = World.GetService<IAnalytics>();
        if (analytics == null)
        {
            if (!analyticsMissingLogged)
            {
                Log.Warning("Bridge: no analytics service registered; level reports are dropped");
                analyticsMissingLogged = true;
            }
            return;
        }
        var nn = LevelText(lv);
        analytics.LogEvent(prefix + nn);
        analytics.SetUserProperty(prefix, "lv" + nn);
    }

    // ---- cross-promotion ------------------------------------------------------------------------------------

    /// <summary>Fits <paramref name="container"/> and shows the promotion view in it after <paramref name="delayShow"/> s (win panel).</summary>
    public void ShowCrossAds(RectTransform container, float delayShow) => PlaceCrossAds(container, delayShow, true);

    /// <summary>The same for the home screen.</summary>
    public void ShowCrossAdsHome(RectTransform container, float delayShow) => PlaceCrossAds(container, delayShow, false);

    /// <summary>Hides the promotion view.</summary>
    /// <remarks>Only the win panel hides the view, so only its own show is hidden: when the home screen has
    /// shown the view meanwhile, that newer show stays.</remarks>
    public void HideCrossAds() => Promotion()?.HideAds(winPanelShow);

    /// <summary>The cross-promotion component of this world, if there is one.</summary>
    private TAcrossinstall? Promotion()
    {
        var promotion = TAcrossinstall.instance;
        return promotion != null && promotion.IsAlive && ReferenceEquals(promotion.World, World) ? promotion : null;
    }

    private int winPanelShow;

    private void PlaceCrossAds(RectTransform container, float delayShow, bool fromWinPanel)
    {
        Log.Info("ShowCrossAds");
        if (container == null || !container.GameObject.IsAlive)
        {
            Log.Warning("Bridge: ShowCrossAds without a container; nothing shown");
            return;
        }
        curContainer = container;
        var s = CrossAdsScale(container.GameObject.GetComponentInParent<CanvasScaler>());
        container.LocalScale = new System.Numerics.Vector3(s, s, s);
        // The slot's image is only a placeholder drawn for the scene's authors.
        var placeholder = container.GameObject.GetComponent<Image>();
        if (placeholder != null)
        {
            World.Destroy(placeholder);
        }
        if (fromWinPanel)
        {
            Log.Info("call show crossads");
        }
        var promotion = Promotion();
        if (promotion == null)
        {
            Log.Warning("Bridge: no cross-promotion component; the slot stays empty");
            return;
        }
        var show = promotion.ShowCrossAds(container, delayShow);
        if (fromWinPanel)
        {
            winPanelShow = show;
        }
    }

    /// <summary>The canvas widths the promotion slots are laid out for: our portrait reference, and its landscape twin.</summary>
    public const float SlotReferencePortrait = 1080f;

    public const float SlotReferenceLandscape = 1920f;

    /// <summary>
    /// The slot keeps the size it was laid out at when the canvas has the game's own reference (1080 × 1920):
    /// a canvas scaled for another reference scales the slot by the ratio of the widths (the landscape width
    /// for a landscape reference, the portrait one for a square or portrait one); without a screen-size
    /// scaler it keeps scale 1.
    /// </summary>
    public static float CrossAdsScale(CanvasScaler? scaler)
    {
        if (scaler == null || scaler.ScaleMode != CanvasScaleMode.ScaleWithScreenSize)
        {
            return 1f;
        }
        var reference = scaler.ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }
        return reference.X / reference.Y > 1f ? reference.X / SlotReferenceLandscape : reference.X / SlotReferencePortrait;
    }

    // ---- toasts and links -----------------------------------------------------------------------------------

    public void ShowToast(string message)
    {
        var toasts = World.GetService<IToastService>();
        if (toasts == null)
        {
            Log.Warning("Bridge: no toast service; the message is not shown: " + message);
            return;
        }
        toasts.Show(message);
    }

    /// <summary>The game's store page.</summary>
    public void btnRate() => OpenLink(links.storePage);

    public void OpenFacebook() => OpenLink(links.facebookPage);

    public void OpenInstagram() => OpenLink(links.instagramPage);

    public void OpenTwitter() => OpenLink(links.twitterPage);

    public void OpenPolicy() => OpenLink(links.privacyPolicy);

    public void OpenYoutube() => OpenLink(links.videoChannel);

    public void OpenMoreGame() => OpenLink(links.developerPage);

    private void OpenLink(string? url)
    {
        // Addresses are settings; a mistyped one must never reach the system as a file or a command.
        if (!UrlPolicy.IsOpenable(url))
        {
            Log.Warning(UrlPolicy.RefusedMessage);
            return;
        }
        var opener = World.GetService<IUrlOpener>();
        if (opener == null)
        {
            Log.Warning("Bridge: no URL opener; the link is not opened");
            return;
        }
        if (!opener.Open(url!))
        {
            // No browser or opener on this machine: say so instead of leaving the tap unanswered.
            Log.Warning("Bridge: could not open the link " + url);
            ShowToast(LocalizationManager.instance?.GetLocalizedText(LinkFailedKey) ?? LinkFailedText);
        }
    }

    /// <summary>The language-table key of the toast shown when a link cannot be opened, and its English fallback.</summary>
    public const string LinkFailedKey = "link_failed";

    public const string LinkFailedText = "Could not open the link";

    // ---- online scores: no such service ---------------------------------------------------------------------

    public void GetServerHightScore()
    {
    }

    public void PutServerHightScore(int Score)
    {
    }

    public void SetTimegamePlayOnline(int time)
    {
    }
}
