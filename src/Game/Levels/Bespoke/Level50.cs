using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv50" (target "star").</summary>
public sealed class Level50 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The girl.</summary>
    public SkeletonGraphic girl = null!;

    /// <summary>Pictures faded in (may be empty).</summary>
    public Image[] Densang = [];

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_50_a");
        girl.Play("g_50_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { Densang.FadeAll(1f, 0.4f); RevealScript.PlayClip(levelContent!.amthanh); })
        .At(1.5f, () => { skeNc.Play("n_50_b"); girl.Play("g_50_b"); })
        .Win(2.5f);
}
