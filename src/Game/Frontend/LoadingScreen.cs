using Engine;

namespace Game.Frontend;

/// <summary>
/// The screen-fade cover. Its fades run on unscaled time, so a slowed or paused game still clears it.
/// The last one created wins.
/// </summary>
public sealed class LoadingScreen : Component
{
    public Image imgLoading = null!;

    public static LoadingScreen? intance;

    protected override void OnCreated() => intance = this;

    /// <summary>
    /// Covers the screen in half of <paramref name="time"/>, then starts uncovering and calls
    /// <paramref name="OnFogged"/> at once, so the screen change it makes happens under the full cover; when
    /// the cover is gone it is hidden and <paramref name="OnDone"/> is called.
    /// </summary>
    public void ShowLoading(Action? OnDone, Action? OnFogged, float time)
    {
        if (!HasCover())
        {
            // Without a cover the change still has to happen, or the player is stuck where they tapped.
            OnFogged?.Invoke();
            OnDone?.Invoke();
            return;
        }
        imgLoading.Color = Color.White.WithAlpha(0f);
        imgLoading.GameObject.SetActive(true);
        imgLoading.FadeTo(1f, time * 0.5f).SetEase(Ease.InQuad).SetUnscaled().OnComplete(() =>
        {
            imgLoading.FadeTo(0f, time * 0.5f).SetEase(Ease.InQuad).SetUnscaled().OnComplete(() =>
            {
                imgLoading.GameObject.SetActive(false);
                OnDone?.Invoke();
            });
            OnFogged?.Invoke();
        });
    }

    /// <summary>Covers the screen in <paramref name="time"/> and leaves the cover up, then calls <paramref name="OnDone"/>.</summary>
    public void FadeIn(Action? OnDone, float time)
    {
        if (!HasCover())
        {
            OnDone?.Invoke();
            return;
        }
        imgLoading.Color = Color.White.WithAlpha(0f);
        imgLoading.GameObject.SetActive(true);
        imgLoading.FadeTo(1f, time).SetEase(Ease.InQuad).SetUnscaled().OnComplete(OnDone);
    }

    /// <summary>Uncovers the screen in <paramref name="time"/>, hides the cover, then calls <paramref name="OnDone"/>.</summary>
    public void FadeOut(Action? OnDone, float time)
    {
        if (!HasCover())
        {
            OnDone?.Invoke();
            return;
        }
        imgLoading.FadeTo(0f, time).SetEase(Ease.InQuad).SetUnscaled().OnComplete(() =>
        {
            imgLoading.GameObject.SetActive(false);
            OnDone?.Invoke();
        });
    }

    private bool HasCover()
    {
        if (imgLoading != null && imgLoading.IsAlive)
        {
            return true;
        }
        Log.Warning("LoadingScreen: imgLoading is not set; the screen changes without a cover");
        return false;
    }
}
