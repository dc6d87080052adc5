using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// The reveal whose whole scene is set on the template, for levels without a scene script of their own:
/// figure i of <see cref="skeNc"/> opens on name i of <see cref="nameAnimA"/> and switches to name i of
/// <see cref="nameAnimB"/> at the reveal step; the four fade lists and the two object lists do the rest.
/// Every list may be empty, shorter or longer than the figures, and hold unset entries: what has no entry
/// keeps what it has.
/// <para>
/// 0.45 s — sound (the level's clip, else a random win sound); after-animations; skeNcShow to 1 and
/// skeNcHide to 0 in 0.4 s; a 0.1 s wait; Hide to 0 in 0.4 s; objHide off.
/// 0.55 s — Show to 1 in 0.3 s; objShow on.
/// 1.5 s — a wait of 1 s to the win at 2.5 s.
/// </para>
/// </summary>
public sealed class LevelAll : Component
{
    public SkeletonGraphic?[] skeNc = [];

    public string?[] nameAnimA = [];

    public string?[] nameAnimB = [];

    public SkeletonGraphic?[] skeNcShow = [];

    public SkeletonGraphic?[] skeNcHide = [];

    public Image?[] Show = [];

    public Image?[] Hide = [];

    public GameObject?[] objShow = [];

    public GameObject?[] objHide = [];

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    private const float FigureFade = 0.4f;
    private const float ShowDelay = 0.1f;
    private const float ShowFade = 0.3f;
    private const float HideFade = 0.4f;

    protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);

    /// <summary>The opening: every figure with a name in <see cref="nameAnimA"/> starts on it.</summary>
    public void InitAnim() => Animate(nameAnimA);

    /// <summary>The reveal timeline, raised once when the target is made.</summary>
    public void NextAnim() => RevealScript.Prologue(this, levelContent, RevealStep, ClosingStep);

    private void RevealStep()
    {
        RevealScript.PlaySoundOr(levelContent, static m => m.RandomWinSound());
        Animate(nameAnimB);
        RevealScript.FadeAll(skeNcShow, 1f, FigureFade);
        RevealScript.FadeAll(skeNcHide, 0f, FigureFade);
        Utility.Delay(ShowStep, ShowDelay);
        RevealScript.FadeAll(Hide, 0f, HideFade);
        RevealScript.SetActiveAll(objHide, false);
    }

    private void ShowStep()
    {
        RevealScript.FadeAll(Show, 1f, ShowFade);
        RevealScript.SetActiveAll(objShow, true);
    }

    private void ClosingStep() => RevealScript.WinAfter(this, levelContent);

    /// <summary>Sets name i on figure i wherever both are there; the others keep their animation.</summary>
    private void Animate(string?[]? names)
    {
        var figures = skeNc;
        if (figures == null || names == null)
        {
            return;
        }
        var count = Math.Min(figures.Length, names.Length);
        for (var i = 0; i < count; i++)
        {
            var name = names[i];
            if (!string.IsNullOrEmpty(name))
            {
                RevealScript.SetAnimIfSet(figures[i], name);
            }
        }
    }
}
