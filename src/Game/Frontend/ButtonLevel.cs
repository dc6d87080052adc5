using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Frontend;

/// <summary>One level button of the grid: shows its level's state and starts the level.</summary>
public sealed class ButtonLevel : Component
{
    // ---- timeline of a tap, in seconds: play opens at 0.2 s; the button pops for 0.1 s, then shrinks by 0.65 s
    private const float PlayOpensAfter = 0.2f;
    private const float Pop = 0.1f;
    private const float ShrinkDelay = 0.05f;
    private const float Shrink = 0.5f;

    /// <summary>Background of the current level.</summary>
    public Sprite sptSelected = null!;

    /// <summary>Background of an open or passed level.</summary>
    public Sprite sptUnlock = null!;

    /// <summary>Background of a locked level.</summary>
    public Sprite sptLock = null!;

    public Image imgBG = null!;

    /// <summary>Always hidden.</summary>
    public Image imgTick = null!;

    /// <summary>The padlock of a locked level.</summary>
    public Image imgLock = null!;

    /// <summary>The target item's picture of a passed level.</summary>
    public Image imgItem = null!;

    /// <summary>The level number, plain style.</summary>
    public Text txtLevel = null!;

    /// <summary>The level number, passed style.</summary>
    public Text txtLvPass = null!;

    /// <summary>The level number, 1 to 270; set by the grid builder.</summary>
    public int lv;

    /// <summary>The button itself; its click is bound to <see cref="ClickLevel"/> on the template.</summary>
    public Button btnCur = null!;

    protected override void OnEnabled()
    {
        // Its own click shrank it to nothing; the grid shows it whole again the next time it opens.
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Shows the level's state: locked, open, passed (with the target's picture) or current.</summary>
    public void UpdateState()
    {
        var number = lv.ToString(CultureInfo.InvariantCulture);
        txtLevel.Value = number;
        txtLvPass.Value = number;

        imgTick.GameObject.SetActive(false);
        imgLock.GameObject.SetActive(false);
        txtLvPass.GameObject.SetActive(false);
        txtLevel.GameObject.SetActive(false);
        imgItem.GameObject.SetActive(false);

        if (lv < 1 || lv > G_Var.LV_QUANTITY)
        {
            // A button with no level behind it shows nothing it could start.
            Log.Error("ButtonLevel: level " + number + " is outside the catalogue; the button stays locked");
            imgBG.Sprite = sptLock;
            btnCur.Interactable = false;
            return;
        }

        var state = G_Var.levels[lv - 1].State;
        var unlockAll = GameplayManager.instance != null && GameplayManager.instance.UnclockAll;
        // UnclockAll (a scene setting for trying levels out) makes every button look passed, locked ones too.
        if (state == LEVEL.STATE.LOCKED && !unlockAll)
        {
            imgBG.Sprite = sptLock;
            btnCur.Interactable = false;
            imgLock.GameObject.SetActive(true);
            txtLevel.GameObject.SetActive(true);
        }
        else if (state == LEVEL.STATE.PASS || unlockAll)
        {
            imgBG.Sprite = sptUnlock;
            btnCur.Interactable = true;
            txtLvPass.GameObject.SetActive(true);
            imgItem.Sprite = World.Resources.Load<Sprite>("LvItem/" + LevelList.list[lv - 1].results);
            imgItem.GameObject.SetActive(true);
        }
        else
        {
            imgBG.Sprite = sptUnlock;
            btnCur.Interactable = true;
            txtLevel.GameObject.SetActive(true);
        }

        // The current level is always marked and playable, whatever its stored state says.
        if (lv == G_Var.curLv)
        {
            imgBG.Sprite = sptSelected;
            btnCur.Interactable = true;
            if (!txtLvPass.GameObject.ActiveSelf)
            {
                txtLevel.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>Starts this button's level.</summary>
    public void ClickLevel()
    {
        var ui = UIManager.instance;
        if (ui == null)
        {
            Log.Error("ButtonLevel: no UIManager; the level is not started");
            return;
        }
        if (!ui.TryLock())
        {
            return;
        }

        // Scheduled before the rest: the switch into play (and with it the lock's release) must happen even if
        // a sound or an animation below fails.
        var level = lv;
        Utility.Delay(() =>
        {
            ui.gameplayScreen.On(true);
            GameplayManager.instance?.SpawnLv(level);
        }, PlayOpensAfter);

        GameplayManager.instance?.LevelSelect();
        // Read and built while the button spins away, so the spawn only makes the copy.
        GameplayManager.instance?.PreloadLv(level);

        // A little pop, then the button shrinks away spinning three turns backwards.
        Transform.ScaleTo(1.15f, Pop).OnComplete(() =>
        {
            Transform.ScaleTo(0f, Shrink).SetDelay(ShrinkDelay);
            Transform.RotateTo(-1080f, Shrink, RotateMode.Beyond360).SetEase(Ease.InQuad).SetDelay(ShrinkDelay);
        });

        ui.levelScreen.Off(true);
    }
}
