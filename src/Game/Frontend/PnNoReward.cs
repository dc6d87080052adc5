using Engine;

namespace Game.Frontend;

/// <summary>The notice shown when no advert could be shown; a tap on it (bound in the scene) calls <see cref="Off"/>.</summary>
public sealed class PnNoReward : Component
{
    public Image imgFog = null!;

    /// <summary>The notice; its wording comes from the scene.</summary>
    public Text txtNotice = null!;

    /// <summary>Fades the fog to 0.8 and the text in over 0.35 s.</summary>
    public void On()
    {
        imgFog.Color = Color.Black.WithAlpha(0f);
        txtNotice.Color = Color.White.WithAlpha(0f);
        GameObject.SetActive(true);
        imgFog.FadeTo(0.8f, 0.35f);
        txtNotice.FadeTo(1f, 0.35f);
    }

    /// <summary>Releases the input lock at once, whoever set it, and fades the notice away.</summary>
    public void Off()
    {
        if (UIManager.instance != null)
        {
            UIManager.instance.BlockSpam = false;
        }
        txtNotice.FadeTo(0f, 0.35f);
        imgFog.FadeTo(0f, 0.35f).OnComplete(() => GameObject.SetActive(false));
    }
}
