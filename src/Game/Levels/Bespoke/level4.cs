using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>The scene of the template "lv4" (target "knife", played as level 25).</summary>
public sealed class level4 : Component
{
    /// <summary>The main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The boy (mirrored at 0.45 s).</summary>
    public SkeletonGraphic skeBoy = null!;

    /// <summary>Picture that fades out at 0.9 s.</summary>
    public Image daynguyen = null!;

    /// <summary>Picture that fades out at 0.9 s.</summary>
    public Image taycam1 = null!;

    /// <summary>The knife, faded in at 0.9 s.</summary>
    public Image dao = null!;

    /// <summary>An impact picture, faded in at 0.9 s.</summary>
    public Image impac = null!;

    /// <summary>Pictures shown at the reveal.</summary>
    public Image[] show = [];

    /// <summary>Pictures hidden at the reveal.</summary>
    public Image[] Hinde = [];

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    public void InitAnim()
    {
        skeNc.Play("p_4_a1");
        skeBoy.Play("p_4_a2");
    }

    public void NextAnim() => RevealLines.Begin(this, levelContent)
        .At(0.45f, () =>
        {
            skeBoy.Transform.LocalScale = new Vector3(-skeBoy.Transform.LocalScale.X, skeBoy.Transform.LocalScale.Y, 0f);
            skeBoy.Play("p_4_b2");
            levelContent!.resultItem.FadeAll(1f, 0.5f);
        })
        .At(0.9f, () =>
        {
            impac.FadeTo(1f, 0.5f);
            daynguyen.FadeTo(0f, 0.5f);
            taycam1.FadeTo(0f, 0.5f);
            dao.FadeTo(1f, 0.5f);
            show.FadeAll(1f, 0.5f);
            Hinde.FadeAll(0f, 0.5f);
        })
        .At(1.5f, () => skeNc.Play("p_4_b1"))
        .Win(2.5f);
}
