using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv32" (target "blender").</summary>
public sealed class Level32 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Picture faded in.</summary>
    public Image MaySay = null!;

    /// <summary>Picture faded out.</summary>
    public Image QuaDua = null!;

    /// <summary>Picture faded in.</summary>
    public Image Sinhto = null!;

    /// <summary>Reveal sound (the script's own clip).</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_32_b");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { MaySay.FadeTo(1f, 0.4f); QuaDua.FadeTo(0f, 0.4f); })
        .At(1.5f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("n_32_a"); Sinhto.FadeTo(1f, 0.4f); })
        .Win(2.5f);
}
