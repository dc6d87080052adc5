using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv40" (target "day").</summary>
public sealed class Level40 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Picture faded out.</summary>
    public Image Toi = null!;

    /// <summary>Picture faded in.</summary>
    public Image Sang = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_40_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(levelContent!.amthanh);
            Sang.FadeTo(1f, 0.4f);
            Toi.FadeTo(0f, 0.4f);
            skeNc.Play("n_40_b");
        })
        .Win(2.5f);
}
