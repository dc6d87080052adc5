using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv49" (target "cow_barn").</summary>
public sealed class Level49 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Pictures faded in (may be empty).</summary>
    public Image[] Show = [];

    /// <summary>Pictures faded out (may be empty).</summary>
    public Image[] Off = [];

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_49_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            skeNc.Play("n_49_b");
            RevealScript.PlayClip(levelContent!.amthanh);
            Show.FadeAll(1f, 0.3f);
            Off.FadeAll(0f, 0.3f);
        })
        .Win(2.5f);
}
