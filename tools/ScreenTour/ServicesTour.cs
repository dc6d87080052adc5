using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Sdk;
using Sdk.Adverts;

namespace ScreenTour;

/// <summary>
/// The walk through what the outside services show: the promotion view on the home screen, the simulated
/// advert counting down, a hint bought with it, an advert closed early, the target unlocked with an advert,
/// and the promotion view on the win panel.
/// </summary>
internal sealed class ServicesTour
{
    private readonly WindowDriver d;
    private readonly GameMoves moves;
    private readonly SdkServices sdk;

    public ServicesTour(WindowDriver driver, SdkServices sdk)
    {
        d = driver;
        moves = new GameMoves(driver);
        this.sdk = sdk;
    }

    private static UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager in the scene");

    private static LevelContent? Live => GameplayManager.instance?.curLv;

    public void Run()
    {
        var cache = Path.Combine(d.World.RequireService<DataDirectory>().Path, "cache7.mp4");
        d.WaitUntil(() => File.Exists(cache), 10, "the promotion video to download");
        // The home screen asks for the slot whenever it is shown: go to the grid and back.
        d.Wait(1.0);
        d.Tap(UI.homeScreen.btnLv.GameObject);
        d.Wait(1.2);
        d.Tap(UI.levelScreen.btnBack.GameObject);
        d.Wait(2.0);
        d.Shot("s01-home-promotion");

        d.Tap(UI.homeScreen.btnLv.GameObject);
        d.Wait(1.2);
        moves.OpenFromGrid(20);
        d.WaitUntil(() => sdk.Adverts.Shows >= 0 && d.World.FindFirst<ShowAds>()?.IsRewardedAdReady() == true, 5, "an advert");

        // A hint paid with an advert: the advert counts down, then Close gives the hint.
        d.Tap(UI.gameplayScreen.btnHint.GameObject);
        d.Wait(1.0);
        d.Shot("s02-advert-counting");
        d.WaitUntil(() => sdk.Adverts.Overlay?.Finished == true, 8, "the countdown");
        d.Wait(0.3);
        d.Shot("s03-advert-finished");
        var overlay = sdk.Adverts.Overlay;
        if (overlay != null)
        {
            d.Tap(overlay.CloseButton);
        }
        d.WaitUntil(() => UI.pnHint.GameObject.ActiveSelf, 3, "the hint panel");
        d.Wait(1.0);
        d.Shot("s04-hint-bought");
        d.Tap(UI.pnHint.GetComponentInChildrenNamed("Close") ?? UI.pnHint.GameObject);
        d.Wait(1.0);

        // An advert closed early gives nothing, and the button asks again at once.
        d.WaitUntil(() => d.World.FindFirst<ShowAds>()?.IsRewardedAdReady() == true, 5, "the next advert");
        d.Tap(UI.gameplayScreen.btnHint.GameObject);
        d.Wait(0.8);
        if (sdk.Adverts.Overlay != null)
        {
            d.Tap(sdk.Adverts.Overlay.CloseButton);
        }
        d.Wait(0.8);
        d.Shot("s05-closed-early");

        // The target unlocked with an advert.
        d.WaitUntil(() => d.World.FindFirst<ShowAds>()?.IsRewardedAdReady() == true, 5, "the next advert");
        var target = Live?.listItem.Find(c => c.IsAlive && c.IsTargetCell());
        if (target != null)
        {
            for (var step = 0; step <= 20 && !d.CanHit(target.GameObject); step++)
            {
                Live!.scrollRect.HorizontalNormalizedPosition = step / 20f;
            }
            d.Tap(target.GameObject);
            d.WaitUntil(() => sdk.Adverts.Overlay?.Finished == true, 8, "the countdown");
            if (sdk.Adverts.Overlay != null)
            {
                d.Tap(sdk.Adverts.Overlay.CloseButton);
            }
            d.Wait(0.7);
            d.Shot("s06-target-unlocked");
        }
        d.WaitUntil(() => UI.pnWin.GameObject.ActiveSelf, 10, "the win panel");
        d.Wait(3.0);
        d.Shot("s07-win-promotion");
    }
}

internal static class TourFinding
{
    public static GameObject? GetComponentInChildrenNamed(this Component root, string name)
    {
        GameObject? Find(RectTransform t)
        {
            foreach (var child in t.Children)
            {
                if (child.GameObject.Name == name && child.GameObject.ActiveInHierarchy)
                {
                    return child.GameObject;
                }
                var found = Find(child);
                if (found != null)
                {
                    return found;
                }
            }
            return null;
        }
        return Find(root.Transform);
    }
}
