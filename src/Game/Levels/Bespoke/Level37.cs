using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv37" (target "egg").</summary>
public sealed class Level37 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Picture faded in.</summary>
    public Image trung = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_37_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { RevealScript.PlayClip(levelContent!.amthanh); skeNc.Play("n_37_b"); })
        .At(0.75f, () => trung.FadeTo(1f, 0.4f))
        .Win(2.5f);
}
