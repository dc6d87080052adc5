using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// The first tutorial (template "lv1", target "apple_tree_lv1"): the scene opens under a fog to tap away, a hand
/// leads the player to "land" and "apple_seed_lv1", and at the reveal an apple drops from the tree onto the
/// girl's head, which plays the figures' after-animations and wins the level.
/// </summary>
public sealed class Level1 : Component
{
    /// <summary>The boy.</summary>
    public SkeletonGraphic skeBoy = null!;

    /// <summary>The girl.</summary>
    public SkeletonGraphic skeGirl = null!;

    /// <summary>The scene's third figure.</summary>
    public SkeletonGraphic skeNc = null!;

    /// <summary>The apple's body; its object also carries the apple's picture and its contact relay.</summary>
    public Rigidbody2D bodyApple = null!;

    /// <summary>The tutorial fog over the scene; its button calls <see cref="ClickFog"/>.</summary>
    public Image imgFog = null!;

    /// <summary>The script's own reveal sound.</summary>
    public AudioClip amthanh = null!;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    /// <summary>Seconds from the head contact to the after-animations, and to the win.</summary>
    public const float AfterAnimations = 0.25f;
    public const float WinAfterHead = 1.9f;

    private HandGuide? hand;

    /// <summary>Set by the first head contact (or by a landing that came first): the ending is under way.</summary>
    private bool headHit;

    /// <summary>Seconds the fog takes to clear when the target is made under it.</summary>
    public const float FogClearAtReveal = 0.35f;

    protected override void OnStarted()
    {
        levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);
        if (levelContent == null)
        {
            return;
        }
        var guide = hand = new HandGuide(levelContent, second: 1);
        // The tutorial's own callback replaces whatever the shelf held.
        levelContent.OnClickItem = ClickItem;
        Utility.Delay(() => guide.ShowOn(0), 0.35f);
    }

    public void InitAnim()
    {
        skeBoy.Play("p_m_01");
        skeGirl.Play("p_01");
        skeNc.Play("p_0");
    }

    /// <summary>The fog button's handler.</summary>
    public void ClickFog()
    {
        var fog = imgFog;
        fog.FadeTo(0f, 0.35f).OnComplete(() =>
        {
            fog.GameObject.SetActive(false);
            hand?.ShowOn(0);
        });
    }

    /// <summary>
    /// The shelf sits outside the fog, so a player can follow the hand and make the target without ever tapping
    /// the fog; the apple and the girl would then play under it and the win panel would frame a fog. The fog
    /// clears as the reveal begins.
    /// </summary>
    private void ClearFogForReveal()
    {
        var fog = imgFog;
        if (fog == null || !fog.IsAlive || !fog.GameObject.ActiveSelf)
        {
            return;
        }
        fog.FadeTo(0f, FogClearAtReveal).OnComplete(() => fog.GameObject.SetActive(false));
    }

    public void ClickItem(ItemCell itemCell) => hand?.ClickItem(itemCell);

    public void NextAnim()
    {
        hand?.Done();
        ClearFogForReveal();
        RevealLines.Begin(this, levelContent)
            .At(0.45f, () => levelContent!.resultItem.FadeAll(1f, 0.5f))
            .At(1.5f, () => { RevealScript.PlayClip(amthanh); bodyApple.BodyType = BodyType.Dynamic; });
        // The rest follows the apple's contacts.
    }

    /// <summary>The apple touched the girl's head: the after-animations, then the win. Only the first contact counts.</summary>
    public void HeadGirlCollision()
    {
        if (headHit)
        {
            return;
        }
        headHit = true;
        Utility.Delay(() => { skeBoy.Queue("p_m_02"); skeGirl.Queue("p_02"); skeNc.Queue("p_1"); }, AfterAnimations);
        var level = levelContent;
        Utility.Delay(() => RevealScript.Win(this, level), WinAfterHead);
    }

    /// <summary>
    /// The apple reached the ground: it fades and goes. Should it ever land without having touched the girl,
    /// the head contact's ending runs anyway, so the tutorial always ends.
    /// </summary>
    public void LandCollision()
    {
        if (!headHit)
        {
            Log.Warning("Level1: the apple landed without touching the girl's head; the level ends all the same");
            HeadGirlCollision();
        }
        if (bodyApple == null || !bodyApple.IsAlive)
        {
            return;
        }
        var apple = bodyApple.GameObject;
        var picture = apple.GetComponent<Image>();
        if (picture == null)
        {
            World.Destroy(apple);
            return;
        }
        picture.FadeTo(0f, 0.5f).OnComplete(() => World.Destroy(apple));
    }
}
