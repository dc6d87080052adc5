using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// The shared frame of a hand-made scene: the hook-up when the scene starts, the prologue at t = 0 and the
/// reveal's lines at their absolute times. Every line is a <see cref="Utility.Delay"/> started at t = 0, so
/// a line at 2.5 s falls exactly where a 1.5 s wait followed by a 1 s wait would.
/// </summary>
public readonly struct RevealLines
{
    /// <summary>When the reveal step of every scene runs.</summary>
    public const float RevealStep = 0.45f;

    /// <summary>When the closing step runs in most scenes.</summary>
    public const float ClosingStep = 1.5f;

    private readonly LevelContent level;

    private RevealLines(LevelContent level) => this.level = level;

    /// <summary>
    /// Takes the live level (or the one on the script's own object when started outside the level flow),
    /// adds the reveal to its <see cref="LevelContent.OnNextAnim"/>, then runs the opening.
    /// </summary>
    public static LevelContent? HookUp(Component script, Action nextAnim, Action initAnim)
    {
        var level = GameplayManager.instance?.curLv;
        if (level == null || !level.IsAlive)
        {
            level = script.GetComponent<LevelContent>();
        }
        if (level == null)
        {
            Log.Error(script.GetType().Name + ": no level to play its scene in");
            return null;
        }
        level.OnNextAnim += nextAnim;
        initAnim();
        return level;
    }

    /// <summary>
    /// The prologue: the level's fog fades, the result burst plays at the fusion point. The lines that
    /// follow are timed from this moment.
    /// </summary>
    public static RevealLines Begin(LevelContent level)
    {
        level.FadeOutFog();
        var burst = GameplayManager.instance?.psFusionResult;
        if (burst != null && burst.IsAlive)
        {
            burst.GameObject.SetActive(true);
            burst.Transform.Position = new System.Numerics.Vector3(level.centerFusionPos.X, level.centerFusionPos.Y, 0f);
            burst.Play();
        }
        return new RevealLines(level);
    }

    /// <summary>Runs <paramref name="line"/> <paramref name="t"/> seconds after the prologue.</summary>
    public RevealLines At(float t, Action line)
    {
        Utility.Delay(line, t);
        return this;
    }

    /// <summary>Ends the level <paramref name="t"/> seconds after the prologue.</summary>
    public void Win(float t)
    {
        var won = level;
        Utility.Delay(() => Reveal.Win(won), t);
    }
}

/// <summary>The operations the scene lines are written in.</summary>
public static class Reveal
{
    /// <summary>Sets an animation on track 0, not looping, replacing the current one.</summary>
    public static void Play(this SkeletonGraphic figure, string animation) =>
        figure.AnimationState.SetAnimation(0, animation, false);

    /// <summary>Adds an animation on track 0 behind the current one, not looping.</summary>
    public static void Queue(this SkeletonGraphic figure, string animation) =>
        figure.AnimationState.AddAnimation(0, animation, false, 0f);

    /// <summary>Fades every element of a list.</summary>
    public static void FadeAll<T>(this IReadOnlyList<T> targets, float alpha, float duration) where T : Graphic
    {
        for (var i = 0; i < targets.Count; i++)
        {
            targets[i].FadeTo(alpha, duration);
        }
    }

    /// <summary>
    /// Fades each figure of <paramref name="before"/> out and its partner of the same index in
    /// <paramref name="after"/> in. Pairs run to the end of the shorter list, so a template whose lists
    /// differ in length still plays every pair it has instead of failing halfway.
    /// </summary>
    public static void CrossFade(SkeletonGraphic[] before, SkeletonGraphic[] after, float duration)
    {
        var pairs = Math.Min(before.Length, after.Length);
        if (before.Length != after.Length)
        {
            Log.Warning("Reveal: " + before.Length + " figures to fade out but " + after.Length + " to fade in; " + pairs + " pairs are played");
        }
        for (var i = 0; i < pairs; i++)
        {
            before[i].FadeTo(0f, duration);
            after[i].FadeTo(1f, duration);
        }
    }

    /// <summary>One shot of a clip on the game's sound source, so it obeys the sound setting.</summary>
    public static void Sound(AudioClip? clip) => GameInitialize.instance?.soundSource.PlayOneShot(clip);

    /// <summary>The win, only while the level is still the live one: a level left early records nothing.</summary>
    public static void Win(LevelContent level)
    {
        var manager = GameplayManager.instance;
        if (manager == null || !manager.IsLive(level))
        {
            Log.Info("Reveal: level " + level.lv + " is no longer live; its scene records no win");
            return;
        }
        manager.DOWin();
    }
}
