using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv6" (target "battery").</summary>
public sealed class Level6 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>A propeller (spins endlessly from 1.5 s).</summary>
    public Image imgPropeller = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("p_6_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => levelContent!.resultItem.FadeAll(1f, 0.5f))
        .At(1.5f, () =>
        {
            imgPropeller.Transform.RotateTo(360f, 0.1f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        })
        .At(2.0f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("p_6_b"); })
        .Win(3.25f);
}
