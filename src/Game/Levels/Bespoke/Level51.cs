using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv51" (target "aquarium").</summary>
public sealed class Level51 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Picture faded in.</summary>
    public Image Beca = null!;

    /// <summary>Picture faded out.</summary>
    public Image suyngi = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_51_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { Beca.FadeTo(1f, 0.4f); suyngi.FadeTo(0f, 0.4f); })
        .At(1.5f, () => { skeNc.Play("n_51_b"); RevealScript.PlayClip(levelContent!.amthanh); })
        .Win(2.5f);
}
