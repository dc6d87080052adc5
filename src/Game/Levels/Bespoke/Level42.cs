using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv42" (target "motorboat").</summary>
public sealed class Level42 : Component
{
    /// <summary>Figure faded out.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Figure faded in.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>Picture faded in.</summary>
    public Image Thuyen = null!;

    /// <summary>Picture faded in.</summary>
    public Image bo2 = null!;

    /// <summary>Picture faded out.</summary>
    public Image bo1 = null!;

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
            RevealScript.PlayClip(levelContent!.amthanh);
            Thuyen.FadeTo(1f, 0.4f);
            bo1.FadeTo(0f, 0.4f);
            skeNc.FadeTo(0f, 0.4f);
            skeNc2.FadeTo(1f, 0.4f);
            bo2.FadeTo(1f, 0.4f);
        })
        .Win(2.5f);
}
