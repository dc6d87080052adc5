using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv34" (target "moon").</summary>
public sealed class Level34 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The girl.</summary>
    public SkeletonGraphic girl = null!;

    /// <summary>Picture faded in.</summary>
    public Image Densang = null!;

    /// <summary>Reveal sound (the script's own clip).</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_34_a");
        girl.Play("g_34_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => Densang.FadeTo(1f, 0.4f))
        .At(1.5f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("n_34_b"); girl.Play("g_34_b"); })
        .Win(2.5f);
}
