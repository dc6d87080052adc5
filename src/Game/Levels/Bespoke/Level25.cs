using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv25" (target "balloon_filled", played as level 4).</summary>
public sealed class Level25 : Component
{
    /// <summary>The figure before the reveal.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The figure after the reveal.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>The balloon.</summary>
    public Image BongBay = null!;

    /// <summary>Moved one world unit down at the reveal step.</summary>
    public Image tau = null!;

    /// <summary>Faded out at the reveal step.</summary>
    public Image impact = null!;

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
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(amthanh);
            skeNc.FadeTo(0f, 0.4f);
            skeNc2.FadeTo(1f, 0.4f);
            impact.FadeTo(0f, 0.2f);
            BongBay.FadeTo(1f, 0.4f);
            tau.Transform.MoveYTo(tau.Transform.Position.Y - 1f, 1f);
        })
        .Win(2.5f);
}
