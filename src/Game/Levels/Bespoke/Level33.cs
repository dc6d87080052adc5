using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv33" (target "light_bulb").</summary>
public sealed class Level33 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Picture faded in.</summary>
    public Image Densang = null!;

    /// <summary>Picture faded out.</summary>
    public Image khoiden = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_33_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { Densang.FadeTo(1f, 0.4f); khoiden.FadeTo(0f, 0.4f); })
        .At(1.5f, () => skeNc.Play("n_33_b"))
        .Win(2.5f);
}
