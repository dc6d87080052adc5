using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv41" (target "sunset").</summary>
public sealed class Level41 : Component
{
    /// <summary>Figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The girl.</summary>
    public SkeletonGraphic Girl = null!;

    /// <summary>Picture faded in.</summary>
    public Image HoangHon = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_41_a");
        Girl.Play("g_41_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            HoangHon.FadeTo(1f, 0.4f);
            RevealScript.PlayClip(levelContent!.amthanh);
            skeNc.Play("n_41_b");
            Girl.Play("g_41_b");
        })
        .Win(2.5f);
}
