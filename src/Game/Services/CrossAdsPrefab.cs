using Engine;

namespace Game.Services;

/// <summary>The promotion view (the template "CrossAds"): the video screen, the caption, the still card and the button.</summary>
public sealed class CrossAdsPrefab : Component
{
    [Optional]
    public RectTransform? farther;

    public Text txtShowName = null!;

    /// <summary>The video screen: a canvas group and a picture of the render texture.</summary>
    public GameObject tv = null!;

    /// <summary>What shows together with the video (frame, caption).</summary>
    public GameObject obcrossinstall = null!;

    /// <summary>The still card shown when this machine cannot play videos.</summary>
    [Optional]
    public GameObject? posterCard;

    /// <summary>The promoted game's name on the still card.</summary>
    [Optional]
    public Text? txtPosterName;

    public AnimationCurve? curveIn;

    [NonSerialized]
    public Action? OnClickCross;

    /// <summary>The view's button.</summary>
    public void ClickCross() => OnClickCross?.Invoke();
}
