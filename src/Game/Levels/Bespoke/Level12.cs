using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv12" (target "rainbow").</summary>
public sealed class Level12 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The girl.</summary>
    public SkeletonGraphic girl = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_12_a");
        girl.Play("g_12_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => levelContent!.resultItem.FadeAll(1f, 0.5f))
        .At(1.5f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("n_12_b"); girl.Play("g_12_b"); })
        .Win(2.5f);
}
