using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv19" (target "moon").</summary>
public sealed class Level19 : Component
{
    /// <summary>The figure before the closing step.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The figure after the closing step.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>The moon.</summary>
    public Image mattrang = null!;

    /// <summary>Faded in at the closing step; the end of its fade starts the sound.</summary>
    public Image dausoi = null!;

    /// <summary>Faded out at the closing step.</summary>
    public Image soi1 = null!;

    /// <summary>Faded in at the closing step.</summary>
    public Image soi2 = null!;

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
        .At(0.45f, () => mattrang.FadeTo(1f, 0.5f))
        .At(1.5f, () =>
        {
            dausoi.FadeTo(1f, 0.5f).OnComplete(() => RevealScript.PlayClip(amthanh));
            skeNc.FadeTo(0f, 0.5f);
            skeNc2.FadeTo(1f, 0.5f);
            soi1.FadeTo(0f, 0.5f);
            soi2.FadeTo(1f, 0.5f);
        })
        // 2.0 s: the sound, when the fade of dausoi ends.
        .Win(2.5f);
}
