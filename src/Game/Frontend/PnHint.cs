using Engine;

namespace Game.Frontend;

/// <summary>
/// The hint panel: one to three hints per level, revealed one more at each opening. It also chooses the
/// step-progress bar's layout (one circle per hint) when a level's hints are loaded.
/// </summary>
public sealed class PnHint : Component
{
    public Image imgFog = null!;

    public CanvasGroup canvasGroup = null!;

    public CanvasGroup cgBox1 = null!;

    public CanvasGroup cgBox2 = null!;

    /// <summary>Not changed by code.</summary>
    [Optional]
    public CanvasGroup? cgBox3;

    /// <summary>Box 1 always shows as the scene made it.</summary>
    [Optional]
    public Image? imgBox1;

    public Image imgBox2 = null!;

    public Image imgBox3 = null!;

    [Optional]
    public Image? imgLight1;

    public Image imgLight2 = null!;

    public Image imgLight3 = null!;

    public Text txthint1 = null!;

    public Text txtHint2 = null!;

    public Text txtHint3 = null!;

    public Sprite sptLightOn = null!;

    public Sprite sptLightOff = null!;

    /// <summary>The background; its height follows the hint count (568, 820, 1082).</summary>
    public RectTransform rtBG = null!;

    /// <summary>Every hint of the level has been revealed: the hint button opens the panel without an advert.</summary>
    [NonSerialized]
    public bool chekFullHint;

    /// <summary>The level's hint count.</summary>
    [NonSerialized]
    public int hintQuantity = 2;

    /// <summary>The reveal counter of the level: 0, 1 or 2.</summary>
    [NonSerialized]
    public int hintShowed;

    /// <summary>Sets up the live level's hints and the step bar; called after every spawn.</summary>
    public void LoadHint()
    {
        // Built next: count (clamped to 1..3), texts, boxes and height, SelectObjStep, reset counters, "idle".
    }

    /// <summary>A kept combination counts as having used up the first hint.</summary>
    public void CrackHint()
    {
        // Built next: hintShowed 0 -> 1.
    }

    /// <summary>Opens the panel and reveals one more hint.</summary>
    public void On()
    {
        // Built next: activate, ShowHint, standard opening, boxes 1 and 2 fade in after 0.38 s.
    }

    /// <summary>The reveal step of <see cref="On"/>.</summary>
    public void ShowHint()
    {
        // Built next: hide hints 2 and 3, free the button on the last reveal, show by hintShowed.
    }

    /// <summary>Closes the panel with the close sound; no lock.</summary>
    public void Off()
    {
        // Built next: ButtonClose, standard closing on the default ease, deactivate after 0.45 s.
    }

    public void ClickClose() => Off();
}
