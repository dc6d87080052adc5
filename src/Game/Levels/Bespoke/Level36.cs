using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv36" (target "bus").</summary>
public sealed class Level36 : Component
{
    /// <summary>Figure faded out.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Figure faded in.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>Picture faded out.</summary>
    public Image Cap = null!;

    /// <summary>Picture faded in.</summary>
    public Image Car = null!;

    /// <summary>Reveal sound (the script's own clip).</summary>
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
            skeNc.FadeTo(0f, 0.4f);
            skeNc2.FadeTo(1f, 0.4f);
            Cap.FadeTo(0f, 0.4f);
            Car.FadeTo(1f, 0.4f);
        })
        .Win(2.5f);
}
