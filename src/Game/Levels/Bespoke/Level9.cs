using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv9" (target "car").</summary>
public sealed class Level9 : Component
{
    /// <summary>The main figure before the reveal.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The main figure after the reveal.</summary>
    public SkeletonGraphic skeNc1 = null!;

    /// <summary>A suitcase.</summary>
    public Image imgSuitCase = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("p_9_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            levelContent!.resultItem.FadeAll(1f, 0.5f);
            RevealScript.PlayClip(amthanh);
            skeNc.FadeTo(0f, 0.5f);
            imgSuitCase.FadeTo(0f, 0.5f);
        })
        .At(1.5f, () => skeNc1.FadeTo(1f, 0.5f))
        .Win(2.75f);
}
