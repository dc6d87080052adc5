using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv11" (target "hourglass").</summary>
public sealed class Level11 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The hourglass that is turned over (rotated to z 180).</summary>
    public GameObject dongho1 = null!;

    /// <summary>The picture shown once it has turned.</summary>
    public Image dongho2 = null!;

    /// <summary>Faded out at the reveal step.</summary>
    public Image but1 = null!;

    /// <summary>Faded in 0.3 s later.</summary>
    public Image but2 = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_11_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            but1.FadeTo(0f, 0.5f);
            dongho1.Transform.RotateTo(180f, 0.3f).OnComplete(() => dongho2.FadeTo(1f, 0.3f));
        })
        .At(0.75f, () => but2.FadeTo(1f, 0.5f))
        .At(1.5f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("n_11_b"); })
        .Win(2.5f);
}
