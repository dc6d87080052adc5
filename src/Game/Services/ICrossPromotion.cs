using Engine;

namespace Game.Services;

/// <summary>What the services facade needs of the cross-promotion component.</summary>
public interface ICrossPromotion
{
    /// <summary>Shows a promotion view in <paramref name="container"/> after <paramref name="delayShow"/> seconds.</summary>
    void ShowCrossAds(RectTransform container, float delayShow);

    /// <summary>Hides the promotion view.</summary>
    void HideAds();
}
