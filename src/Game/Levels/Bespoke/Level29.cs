using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv29" (target "ambulance").</summary>
public sealed class Level29 : Component
{
    /// <summary>The figure before the reveal.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The vehicle.</summary>
    public Image xe = null!;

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
        .At(0.45f, () => { skeNc.FadeTo(0f, 0.4f); xe.FadeTo(1f, 0.4f); RevealScript.PlayClip(amthanh); })
        .Win(2.5f);
}
