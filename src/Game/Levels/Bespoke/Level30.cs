using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv30" (target "swim_goggles").</summary>
public sealed class Level30 : Component
{
    /// <summary>The figure before the reveal.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The figure after the reveal.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>The goggles.</summary>
    public Image KinhBoi = null!;

    /// <summary>Faded out at the closing step.</summary>
    public Image dt1 = null!;

    /// <summary>Faded in at the closing step.</summary>
    public Image dt2 = null!;

    /// <summary>The script's own reveal sound.</summary>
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
        .At(0.45f, () => skeNc.FadeTo(0f, 0.5f))
        .At(1.5f, () =>
        {
            RevealScript.PlayClip(amthanh);
            skeNc2.FadeTo(1f, 0.5f);
            KinhBoi.FadeTo(1f, 0.4f);
            dt1.FadeTo(0f, 0.4f);
            dt2.FadeTo(1f, 0.4f);
        })
        .Win(2.5f);
}
