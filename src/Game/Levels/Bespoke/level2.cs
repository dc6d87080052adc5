using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// The second tutorial (template "lv2", target "skateboard"): the hand leads to "wood" and "wheel", and the
/// reveal sets the scene animator's "iswin" besides queuing the figures' after-animations.
/// </summary>
public sealed class level2 : Component
{
    /// <summary>The girl.</summary>
    public SkeletonGraphic skeGirl = null!;

    /// <summary>The scene's main figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The scene's animator, with a boolean parameter "iswin".</summary>
    public Animator animator = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    private HandGuide? hand;

    protected override void OnStarted()
    {
        levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);
        if (levelContent == null)
        {
            return;
        }
        // "wood" is cell 0 and "wheel" cell 2: the hand skips "metal" between them.
        var guide = hand = new HandGuide(levelContent, second: 2);
        levelContent.OnClickItem = ClickItem;
        Utility.Delay(() => guide.ShowOn(0), 0.35f);
    }

    public void InitAnim()
    {
        skeGirl.Play("p_03");
        skeNc.Play("p_3");
    }

    public void ClickItem(ItemCell itemCell) => hand?.ClickItem(itemCell);

    public void NextAnim()
    {
        hand?.Done();
        RevealLines.Begin(this, levelContent)
            .At(0.45f, () => levelContent!.resultItem.FadeAll(1f, 0.5f))
            .At(1.5f, () => { RevealScript.PlayClip(amthanh); animator.SetBool("iswin", true); })
            .At(1.55f, () => skeNc.Queue("p_2"))
            .At(2.5f, () => skeGirl.Queue("p_04"))
            .Win(3.75f);
    }
}
