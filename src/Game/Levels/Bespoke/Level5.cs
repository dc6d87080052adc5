using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv5" (target "rain").</summary>
public sealed class Level5 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The sun.</summary>
    public Image imgSun = null!;

    /// <summary>The fresh flowers.</summary>
    public Image imgFlowFresh = null!;

    /// <summary>The drooping flowers.</summary>
    public Image imgFlowDroopy = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("p_5_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(amthanh);
            levelContent!.resultItem.FadeAll(1f, 0.5f);
            imgSun.FadeTo(0f, 0.5f).SetEase(Ease.InQuad);
        })
        .At(1.75f, () => { imgFlowFresh.FadeTo(1f, 0.68f); imgFlowDroopy.FadeTo(0f, 0.68f); })
        .At(2.4f, () => skeNc.Play("p_5_b"))
        .Win(3.75f);
}
