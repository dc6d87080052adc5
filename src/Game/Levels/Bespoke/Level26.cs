using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv26" (target "rocking_chair").</summary>
public sealed class Level26 : Component
{
    /// <summary>Figures shown before the closing step.</summary>
    public SkeletonGraphic[] skeNc = [];

    /// <summary>Their partners by index (as in Level20).</summary>
    public SkeletonGraphic[] skeNc2 = [];

    /// <summary>Faded in at the reveal step.</summary>
    public Image[] XickNgon = [];

    /// <summary>Faded out at the reveal step.</summary>
    public Image[] XickToang = [];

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
        .At(0.45f, () => { XickNgon.FadeAll(1f, 0.4f); XickToang.FadeAll(0f, 0.4f); })
        .At(1.5f, () =>
        {
            RevealScript.PlayClip(amthanh);
            Reveal.CrossFade(skeNc, skeNc2, 0.4f);
        })
        .Win(2.5f);
}
