using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv22" (target "sun_glasses", played as level 16).</summary>
public sealed class Level22 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The glasses.</summary>
    public Image kinh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_22_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => { skeNc.Play("n_22_b"); kinh.FadeTo(1f, 0.4f); })
        .Win(2.5f);
}
