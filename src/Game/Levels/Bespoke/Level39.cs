using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv39" (target "farm").</summary>
public sealed class Level39 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Pictures faded in (may be empty).</summary>
    public Image[] Show = [];

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_39_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { Show.FadeAll(1f, 0.4f); RevealScript.PlayClip(levelContent!.amthanh); skeNc.Play("n_39_b"); })
        .Win(2.5f);
}
