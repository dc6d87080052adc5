using Engine;

namespace Game.Frontend;

/// <summary>The notice shown when no advert could be shown; a tap on it (bound in the scene) calls <see cref="Off"/>.</summary>
public sealed class PnNoReward : Component
{
    /// <summary>Seconds of the fade in and of the fade out, when the panel hides.</summary>
    private const float FadeTime = 0.35f;
    private const float FogAlpha = 0.8f;

    public Image imgFog = null!;

    /// <summary>The notice; its wording comes from the scene.</summary>
    public Text txtNotice = null!;

    /// <summary>Fades the fog to 0.8 and the text in over 0.35 s.</summary>
    public void On()
    {
        imgFog.Color = Color.Black.WithAlpha(0f);
        txtNotice.Color = Color.White.WithAlpha(0f);
        GameObject.SetActive(true);
        imgFog.FadeTo(FogAlpha, FadeTime);
        txtNotice.FadeTo(1f, FadeTime);
    }

    /// <summary>Releases the input lock at once, whoever set it, and fades the notice away.</summary>
    public void Off()
    {
        if (UIManager.instance != null)
        {
            UIManager.instance.BlockSpam = false;
        }
        txtNotice.FadeTo(0f, FadeTime);
        imgFog.FadeTo(0f, FadeTime).OnComplete(() => GameObject.SetActive(false));
    }
}
