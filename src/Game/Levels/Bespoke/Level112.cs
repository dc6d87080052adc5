using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// The scene of the template "lv112" (target "map"): its one figure switches at the reveal step and
/// the result picture fades in with the level's own clip 0.3 s later.
/// </summary>
public sealed class Level112 : Component
{
    /// <summary>The scene's one animated figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    /// <summary>The result picture, faded in at the end.</summary>
    public Image ThitBo = null!;

    /// <summary>The script's own reveal sound (the level's clip stays silent).</summary>
    public AudioClip amthanh = null!;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("n_112_a");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () => skeNc.Play("n_112_b"))
        .At(0.75f, () => { RevealScript.PlayClip(amthanh); ThitBo.FadeTo(1f, 0.2f); })
        .Win(2.5f);
}
