using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv23" (target "pliers").</summary>
public sealed class Level23 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Faded in at the reveal step.</summary>
    public Image Bomtack = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_23_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("n_23_b"); Bomtack.FadeTo(1f, 0.4f); })
        .Win(2.5f);
}
