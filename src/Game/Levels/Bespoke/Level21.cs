using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv21" (target "diamond_ring", played as level 13).</summary>
public sealed class Level21 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The girl.</summary>
    public SkeletonGraphic Girl = null!;

    /// <summary>The ring.</summary>
    public Image Nhan = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_21_a");
        Girl.Play("g_21_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { skeNc.Play("n_21_b"); Nhan.FadeTo(1f, 0.4f); })
        .At(1.5f, () => { Girl.Play("g_21_b"); RevealScript.PlayClip(amthanh); })
        .Win(2.5f);
}
