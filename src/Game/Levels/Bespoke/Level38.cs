using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv38" (target "helicopter").</summary>
public sealed class Level38 : Component
{
    /// <summary>Figure faded out.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Figure faded in.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>Picture faded out.</summary>
    public Image tien1 = null!;

    /// <summary>Picture faded in.</summary>
    public Image tien2 = null!;

    /// <summary>Picture faded in.</summary>
    public Image maybay = null!;

    /// <summary>Picture moved sideways (anchored x).</summary>
    public Image Nha = null!;

    /// <summary>End point of that move (its anchored x is read at 0.45 s).</summary>
    public RectTransform posbuild = null!;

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
            skeNc.FadeTo(0f, 0.4f);
            tien1.FadeTo(0f, 0.4f);
            RevealScript.PlayClip(levelContent!.amthanh);
            Nha.Transform.AnchorXTo(posbuild.AnchoredPosition.X, 0.5f);
        })
        .At(0.75f, () => { maybay.FadeTo(1f, 0.4f); skeNc2.FadeTo(1f, 0.4f); tien2.FadeTo(1f, 0.4f); })
        .Win(2.5f);
}
