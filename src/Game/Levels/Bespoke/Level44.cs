using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv44" (target "phoenix").</summary>
public sealed class Level44 : Component
{
    /// <summary>First of three figures.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Second of three figures.</summary>
    public SkeletonGraphic skeNc1 = null!;

    /// <summary>Third of three figures.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>Picture faded in.</summary>
    public Image Phonix = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_44_a1");
        skeNc1.Play("n_44_a2");
        skeNc2.Play("n_44_a3");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(levelContent!.amthanh);
            skeNc.Play("n_44_b1");
            skeNc1.Play("n_44_b2");
            skeNc2.Play("n_44_b3");
            Phonix.FadeTo(1f, 0.3f);
        })
        .Win(2.5f);
}
