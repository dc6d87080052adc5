using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv16" (target "phone_water", played as level 22).</summary>
public sealed class Level16 : Component
{
    /// <summary>One of two figures.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The second of two figures.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>The phone.</summary>
    public Image Dt = null!;

    /// <summary>Faded out at the closing step.</summary>
    public Image Ta1 = null!;

    /// <summary>Faded in just after (1.6 s).</summary>
    public Image Ta2 = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_16_a");
        skeNc2.Play("n_16_a2");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { skeNc2.Play("n_16_b2"); levelContent!.resultItem.FadeAll(1f, 0.5f); })
        .At(0.75f, () => Dt.FadeTo(1f, 0.5f))
        .At(1.5f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("n_16_b"); Ta1.FadeTo(0f, 0.5f); })
        .At(1.6f, () => Ta2.FadeTo(1f, 0.5f))
        .Win(2.5f);
}
