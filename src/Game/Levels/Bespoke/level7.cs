using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv7" (target "house").</summary>
public sealed class level7 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Rain picture, state faded in at 1.0 s.</summary>
    public Image imgRain1 = null!;

    /// <summary>Rain picture, state faded out at 1.0 s.</summary>
    public Image imgRain2 = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("p_8_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => levelContent!.resultItem.FadeAll(1f, 0.5f))
        .At(1.0f, () => { imgRain2.FadeTo(0f, 0.5f); imgRain1.FadeTo(1f, 0.5f); })
        .At(1.75f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("p_7_b"); })
        .Win(3.0f);
}
