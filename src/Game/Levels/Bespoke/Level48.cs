using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv48" (target "windmill").</summary>
public sealed class Level48 : Component
{
    /// <summary>Figure faded out.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>Figure faded in.</summary>
    public SkeletonGraphic skeNc2 = null!;

    /// <summary>Pictures faded in (may be empty).</summary>
    public Image[] Show = [];

    /// <summary>Pictures faded out (may be empty).</summary>
    public Image[] Off = [];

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
            RevealScript.PlayClip(levelContent!.amthanh);
            skeNc.FadeTo(0f, 0.3f);
            skeNc2.FadeTo(1f, 0.3f);
            Show.FadeAll(1f, 0.3f);
            Off.FadeAll(0f, 0.3f);
        })
        .Win(2.5f);
}
