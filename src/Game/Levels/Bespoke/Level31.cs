using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv31" (target "gold").</summary>
public sealed class Level31 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Second figure.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>Picture faded in.</summary>
    public Image Gold = null!;

    /// <summary>Reveal sound (the script's own clip).</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_31_a2");
        skeNc2.Play("n_31_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { Gold.FadeTo(1f, 0.4f); RevealScript.PlayClip(amthanh); skeNc2.Play("n_31_b"); })
        .At(1.5f, () => skeNc.Play("n_31_b2"))
        .Win(2.5f);
}
