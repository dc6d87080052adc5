using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv3" (target "bonfire").</summary>
public sealed class level3 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("p_4");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => levelContent!.resultItem.FadeAll(1f, 0.5f))
        .At(1.5f, () => skeNc.Play("p_5"))
        .Win(2.5f);
}
