using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv10" (target "sun").</summary>
public sealed class Level10 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The sun (scale 0 from the opening, grows back at 0.45 s).</summary>
    public Image imgSun = null!;

    /// <summary>The cloudy sky.</summary>
    public Image imgBGCloud = null!;

    /// <summary>The rain.</summary>
    public Image imgRain = null!;

    /// <summary>A cloud that thins out and parts (moves +0.65 world x).</summary>
    public Image imgCloud2 = null!;

    /// <summary>A cloud that thins out and parts (moves -0.65 world x).</summary>
    public Image imgCloud3 = null!;

    /// <summary>A cloud that thins out.</summary>
    public Image imgCloud4 = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>the sun's scale kept by the opening (x of imgSun's local scale); not set in the editor</summary>
    [Optional]
    public float curSunScale;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("p_10_a");
        curSunScale = imgSun.Transform.LocalScale.X;
        imgSun.Transform.LocalScale = Vector3.Zero;
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { imgSun.Transform.ScaleTo(curSunScale, 0.5f); imgSun.FadeTo(1f, 0.5f); })
        .At(1.5f, () =>
        {
            imgBGCloud.FadeTo(0f, 0.5f).SetEase(Ease.InQuad);
            imgRain.FadeTo(0f, 1.25f).SetEase(Ease.InQuad);
            // The clouds part a quarter of a second later: these start at 1.75 s.
            imgCloud2.FadeTo(0.35f, 0.5f).SetEase(Ease.InQuad).SetDelay(0.25f);
            imgCloud2.Transform.MoveXTo(0.65f, 0.5f).SetRelative().SetEase(Ease.InQuad).SetDelay(0.25f);
            imgCloud3.FadeTo(0.35f, 0.5f).SetEase(Ease.InQuad).SetDelay(0.25f);
            imgCloud3.Transform.MoveXTo(-0.65f, 0.5f).SetRelative().SetEase(Ease.InQuad).SetDelay(0.25f);
            imgCloud4.FadeTo(0.35f, 0.5f).SetEase(Ease.InQuad).SetDelay(0.25f);
        })
        .At(3.0f, () => { RevealScript.PlayClip(amthanh); skeNc.Play("p_10_b"); })
        .Win(4.25f);
}
