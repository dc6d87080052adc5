using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv14" (target "skirt").</summary>
public sealed class Level14 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The skirt.</summary>
    public Image Vay = null!;

    /// <summary>Faded out at the reveal step.</summary>
    public Image[] ChoQuan = [];

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_14_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            RevealScript.PlayClip(amthanh);
            Vay.FadeTo(1f, 0.5f);
            skeNc.Play("n_14_b");
            ChoQuan.FadeAll(0f, 0.5f);
            levelContent!.resultItem.FadeAll(1f, 0.5f);
        })
        .Win(2.5f);
}
