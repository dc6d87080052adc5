using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv8" (target "bicycle").</summary>
public sealed class Level8 : Component
{
    /// <summary>The main figure before the reveal.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The main figure after the reveal (moved right 100 at 1.5 s).</summary>
    public SkeletonGraphic skeNc1 = null!;

    /// <summary>The wife.</summary>
    public SkeletonGraphic skeWife = null!;

    /// <summary>The bicycle (moved right 100 at 1.5 s).</summary>
    public Image bicycle = null!;

    /// <summary>Wind pictures.</summary>
    public Image[] imgWind = [];

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("p_8_a");
        skeWife.Play("p_w_01");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            levelContent!.resultItem.FadeAll(1f, 0.5f);
            RevealScript.PlayClip(amthanh);
            skeNc1.FadeTo(1f, 0.5f);
            skeNc.FadeTo(0f, 0.5f);
        })
        .At(1.5f, () =>
        {
            skeNc1.Transform.AnchorXTo(100f, 0.5f).SetRelative();
            bicycle.Transform.AnchorXTo(100f, 0.5f).SetRelative();
        })
        .At(1.85f, () => { imgWind.FadeAll(1f, 0.5f); skeWife.Play("p_w_02"); })
        .Win(3.5f);
}
