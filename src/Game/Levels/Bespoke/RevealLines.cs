using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// A hand-made scene's reveal written as its lines: each line runs at its absolute time after the prologue,
/// as a <see cref="Utility.Delay"/> started at t = 0, so a line at 2.5 s falls exactly where a 1.5 s wait
/// followed by a 1 s wait would. The hook-up, the win and the sound are the shared ones of
/// <see cref="RevealScript"/>.
/// </summary>
public readonly struct RevealLines
{
    private readonly Component script;
    private readonly LevelContent? level;

    private RevealLines(Component script, LevelContent? level)
    {
        this.script = script;
        this.level = level;
    }

    /// <summary>The prologue at t = 0: the level's fog fades, the result burst plays at the fusion point.</summary>
    public static RevealLines Begin(Component script, LevelContent? level)
    {
        if (level == null)
        {
            Log.Error(RevealScript.TemplateOf(script) + ": the reveal started without a level; no fog or burst");
            return new RevealLines(script, level);
        }
        level.FadeOutFog();
        var burst = GameplayManager.instance?.psFusionResult;
        if (burst != null && burst.IsAlive)
        {
            burst.GameObject.SetActive(true);
            burst.Transform.Position = new System.Numerics.Vector3(level.centerFusionPos.X, level.centerFusionPos.Y, 0f);
            burst.Play();
        }
        return new RevealLines(script, level);
    }

    /// <summary>Runs <paramref name="line"/> <paramref name="t"/> seconds after the prologue.</summary>
    public RevealLines At(float t, Action line)
    {
        Utility.Delay(line, t);
        return this;
    }

    /// <summary>Ends the level <paramref name="t"/> seconds after the prologue, if it is still the live one.</summary>
    public void Win(float t)
    {
        var (s, l) = (script, level);
        Utility.Delay(() => RevealScript.Win(s, l), t);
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
}
