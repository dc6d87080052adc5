using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv27" (target "grass").</summary>
public sealed class Level27 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The grass.</summary>
    public Image Co = null!;

    /// <summary>Faded out at the closing step.</summary>
    public Image Doi = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_27_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => skeNc.Play("n_27_b"))
        .At(1.5f, () => { Co.FadeTo(1f, 0.4f); Doi.FadeTo(0f, 0.4f); RevealScript.PlayClip(amthanh); })
        .Win(2.5f);
}
