using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv24" (target "grilled_beef").</summary>
public sealed class Level24 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The beef.</summary>
    public Image ThitBo = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_24_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => skeNc.Play("n_24_b"))
        .At(0.75f, () => { RevealScript.PlayClip(amthanh); ThitBo.FadeTo(1f, 0.4f); })
        .Win(2.5f);
}
