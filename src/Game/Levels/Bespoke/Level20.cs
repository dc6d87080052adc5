using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv20" (target "glasses").</summary>
public sealed class Level20 : Component
{
    /// <summary>Figures shown before the reveal.</summary>
    public SkeletonGraphic[] skeNc = [];

    /// <summary>Their partners: entry i belongs to entry i of skeNc.</summary>
    public SkeletonGraphic[] skeNc2 = [];

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        // Nothing to set: the figures keep what the template gives them until the reveal.
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(amthanh);
            Reveal.CrossFade(skeNc, skeNc2, 0.5f);
        })
        .Win(2.5f);
}
