using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv18" (target "diamond").</summary>
public sealed class Level18 : Component
{
    /// <summary>First of two figures.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Second of two figures.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_18_a");
        skeNc2.Play("g_18_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(amthanh);
            skeNc.Play("n_18_b");
            skeNc2.Play("g_18_b");
            levelContent!.resultItem.FadeAll(1f, 0.5f);
        })
        .Win(2.5f);
}
