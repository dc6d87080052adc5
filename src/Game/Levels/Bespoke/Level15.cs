using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv15" (target "lake").</summary>
public sealed class Level15 : Component
{
    /// <summary>The figure before the reveal.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The figure after the reveal.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>Faded out at the reveal step.</summary>
    public Image[] ChoQuan = [];

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_15_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(amthanh);
            skeNc2.FadeTo(1f, 0.5f);
            skeNc.FadeTo(0f, 0.5f);
            ChoQuan.FadeAll(0f, 0.5f);
            levelContent!.resultItem.FadeAll(1f, 0.5f);
        })
        .Win(2.5f);
}
