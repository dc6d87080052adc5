using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv28" (target "binocular").</summary>
public sealed class Level28 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The girl.</summary>
    public SkeletonGraphic girl = null!;

    /// <summary>The binoculars.</summary>
    public Image OngNhom = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_28_a");
        girl.Play("g_28_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => skeNc.Play("n_28_b"))
        .At(0.65f, () => OngNhom.FadeTo(1f, 0.4f))
        .At(1.5f, () => { girl.Play("g_28_b"); RevealScript.PlayClip(amthanh); })
        .Win(2.5f);
}
