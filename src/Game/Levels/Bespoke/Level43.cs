using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv43" (target "paper").</summary>
public sealed class Level43 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Pictures faded in (may be empty).</summary>
    public Image[] Show = [];

    /// <summary>Picture faded out.</summary>
    public Image but1 = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_43_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(levelContent!.amthanh);
            skeNc.Play("n_43_b");
            Show.FadeAll(1f, 0.4f);
            but1.FadeTo(0f, 0.3f);
        })
        .Win(2.5f);
}
