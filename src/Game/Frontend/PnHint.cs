using System.Globalization;
using Engine;
using Game.Core;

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

    /// <summary>The step bar has layouts for one to three circles only, so a level has one to three hints.</summary>
    // ---- timelines, in seconds: the shared opening; the boxes appear from 0.38 s to 0.4 s --------------------
    private const float BoxesDelay = 0.38f;
    private const float BoxesFade = 0.02f;

    public const int MinHints = 1;

    public const int MaxHints = 3;

    /// <summary>Background heights for one, two and three hints; the width is the scene's.</summary>
    public const float HeightOneHint = 568f;

    public const float HeightTwoHints = 820f;

    public const float HeightThreeHints = 1082f;

    /// <summary>Sets up the live level's hints and the step bar; called after every spawn.</summary>
    public void LoadHint()
    {
        var level = GameplayManager.instance?.curLv;
        if (level == null || !level.IsAlive)
        {
            Log.Warning("PnHint: no live level; its hints are not loaded");
            return;
        }
        var name = level.GameObject.Name;

        var localization = LocalizationManager.instance;
        var count = localization?.GetHintQuantity(name) ?? 0;
        hintQuantity = Math.Clamp(count, MinHints, MaxHints);
        if (hintQuantity != count)
        {
            // A table without hints for this level (or with too many) still gets a working panel and bar.
            Log.Warning("PnHint: the level \"" + name + "\" has " + count.ToString(CultureInfo.InvariantCulture)
                + " hints; " + hintQuantity.ToString(CultureInfo.InvariantCulture) + " are used");
        }

        imgBox2.GameObject.SetActive(true);
        imgBox3.GameObject.SetActive(true);
        txthint1.Value = HintText(localization, name, 0);

        switch (hintQuantity)
        {
            case 2:
                imgBox3.GameObject.SetActive(false);
                rtBG.SetSizeWithCurrentAnchors(Axis.Vertical, HeightTwoHints);
                txtHint2.Value = HintText(localization, name, 1);
                break;
            case 1:
                imgBox2.GameObject.SetActive(false);
                imgBox3.GameObject.SetActive(false);
                rtBG.SetSizeWithCurrentAnchors(Axis.Vertical, HeightOneHint);
                break;
            default:
                rtBG.SetSizeWithCurrentAnchors(Axis.Vertical, HeightThreeHints);
                txtHint2.Value = HintText(localization, name, 1);
                txtHint3.Value = HintText(localization, name, 2);
                break;
        }

        // One circle of the step bar per hint.
        var header = UIManager.instance?.gameplayScreen;
        header?.SelectObjStep(hintQuantity);

        hintShowed = 0;
        chekFullHint = false;

        // The next opening costs an advert again.
        header?.ChuyenaniHint(false);
    }

    private static string HintText(LocalizationManager? localization, string level, int index) =>
        localization?.GetLocalizedText(level + "_" + index.ToString(CultureInfo.InvariantCulture))
        ?? LocalizationManager.missingTextString;

    /// <summary>A kept combination counts as having used up the first hint.</summary>
    public void CrackHint()
    {
        if (hintShowed <= 0)
        {
            hintShowed++;
        }
    }

    /// <summary>Opens the panel and reveals one more hint.</summary>
    public void On()
    {
        GameObject.SetActive(true);
        ShowHint();
        PanelAnimation.Prepare(imgFog, canvasGroup);
        PanelAnimation.Play(imgFog, canvasGroup);

        // The boxes appear just before the panel has finished growing, so their texts never show squashed.
        cgBox1.Alpha = 0f;
        cgBox2.Alpha = 0f;
        cgBox1.FadeTo(1f, BoxesFade).SetDelay(BoxesDelay).SetEase(Ease.InQuad);
        cgBox2.FadeTo(1f, BoxesFade).SetDelay(BoxesDelay).SetEase(Ease.InQuad);
    }

    /// <summary>The reveal step of <see cref="On"/>.</summary>
    public void ShowHint()
    {
        Hide(txtHint2, imgBox2, imgLight2);
        Hide(txtHint3, imgBox3, imgLight3);

        if (hintQuantity <= hintShowed + 1)
        {
            // This opening reveals the last hint: from now on the hint button opens the panel for free. A
            // one-hint level whose hint a kept combination already counted is in that state at its first
            // opening; without the "or fewer" it would ask for an advert at every tap, for the same hint.
            UIManager.instance?.gameplayScreen?.ChuyenaniHint(true);
            chekFullHint = true;
        }

        switch (hintShowed)
        {
            case 0:
                hintShowed = 1;
                break;
            case 1:
                Reveal(txtHint2, imgBox2, imgLight2);
                hintShowed = 2;
                break;
            case 2:
                Reveal(txtHint2, imgBox2, imgLight2);
                Reveal(txtHint3, imgBox3, imgLight3);
                break;
        }
    }

    /// <summary>A hidden hint: text invisible, frame half see-through (its colour kept), lamp unlit.</summary>
    private void Hide(Text text, Image box, Image light)
    {
        text.Alpha = 0f;
        box.Alpha = 0.5f;
        light.Sprite = sptLightOff;
    }

    private void Reveal(Text text, Image box, Image light)
    {
        text.Alpha = 1f;
        box.Alpha = 1f;
        light.Sprite = sptLightOn;
    }

    /// <summary>Closes the panel with the close sound; no lock.</summary>
    public void Off()
    {
        GameplayManager.instance?.ButtonClose();
        PanelAnimation.Close(imgFog, canvasGroup, GameObject, fadesInQuad: false);
    }

    public void ClickClose() => Off();
}
