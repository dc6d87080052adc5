using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// What every level's reveal script shares, written once: the hook-up, the prologue with its two waits, the
/// win, the reveal sound and the small operations the scenes are made of. A script stays a plain component
/// of its own and calls these:
/// <code>
/// public sealed class Level24 : Component
/// {
///     public SkeletonGraphic skeNc = null!;
///     [Optional] public LevelContent? levelContent;
///
///     protected override void OnStarted() => levelContent = RevealScript.HookUp(this, NextAnim, InitAnim);
///
///     public void InitAnim() => RevealScript.SetAnim(this, skeNc, nameof(skeNc), "n_24_a");
///
///     public void NextAnim() => RevealScript.Prologue(this, levelContent, RevealStep, ClosingStep);
///
///     private void RevealStep()          // t = 0.45 s
///     {
///         RevealScript.PlaySound(levelContent);
///         RevealScript.SetAnim(this, skeNc, nameof(skeNc), "n_24_b");
///     }
///
///     private void ClosingStep() => RevealScript.WinAfter(this, levelContent);   // t = 1.5 s, win at 2.5 s
/// }
/// </code>
/// Times: t = 0 is the moment <see cref="LevelContent.OnNextAnim"/> is raised. Every wait is
/// <see cref="Utility.Delay"/>, which counts from the moment the step that started it was due, so waits
/// started inside a step add up exactly at any frame rate (a 0.3 s wait begun in the reveal step fires at
/// 0.75 s). A script with another closing time passes it to <see cref="Prologue"/> (1.75 s, 1.0 s).
/// A step with many timed operations may lay them out on <c>World.Tweens.Sequence()</c> (append, join,
/// insert at a time, callbacks): made inside a step, its moments count from that step's moment too.
/// <para>
/// Required fields: a script passes every field it uses with its name through <see cref="Require"/> (or an
/// operation here that takes the name); an unset one skips only that operation, with one log line naming the
/// template and the field, and the rest of the timeline, the win included, still runs. Optional fields are
/// tested by the script (<c>if (skeNc != null)</c>) and skipped silently.
/// </para>
/// </summary>
public static class RevealScript
{
    /// <summary>When the reveal step runs: the figures' after-animations, the fades, the sound.</summary>
    public const float RevealStepAt = 0.45f;

    /// <summary>When the closing step runs in most scripts.</summary>
    public const float ClosingStepAt = 1.5f;

    /// <summary>The closing step's wait before the win, so the win comes at 2.5 s.</summary>
    public const float WinAfterClosing = 1f;

    /// <summary>The usual moment of the win, for reading and tests: closing step plus its wait.</summary>
    public const float WinAt = ClosingStepAt + WinAfterClosing;

    // ---- hook-up -------------------------------------------------------------------------------------------

    /// <summary>
    /// The hook-up, run once when the level scene starts: takes the live level (the level flow records it
    /// before it activates the template), or the <see cref="LevelContent"/> on the script's own object when
    /// the template was started outside the level flow; adds <paramref name="nextAnim"/> to its
    /// <see cref="LevelContent.OnNextAnim"/> beside what is registered already; then runs the opening.
    /// Returns the level for the script's <c>levelContent</c> field.
    /// </summary>
    public static LevelContent? HookUp(Component script, Action nextAnim, Action? initAnim = null)
    {
        var level = GameplayManager.instance?.curLv;
        if (level == null || !level.IsAlive)
        {
            level = script.GetComponent<LevelContent>();
        }
        if (level == null)
        {
            Log.Error(TemplateOf(script) + ": " + script.GetType().Name + " found no level to hook into; its reveal never plays");
        }
        else
        {
            level.OnNextAnim += nextAnim;
        }
        if (initAnim != null)
        {
            Guarded(script, "the opening", initAnim);
        }
        return level;
    }

    // ---- prologue and win ----------------------------------------------------------------------------------

    /// <summary>
    /// The prologue every reveal timeline opens with, at t = 0: the fog fades out, the result burst plays at the
    /// merge point, and two waits start side by side: <paramref name="revealStep"/> at 0.45 s and
    /// <paramref name="closingStep"/> at <paramref name="closingAt"/> (1.5 s unless the script says otherwise).
    /// The waits are started first so that a failing fog or burst can never lose the win.
    /// </summary>
    public static void Prologue(Component script, LevelContent? level, Action revealStep, Action closingStep, float closingAt = ClosingStepAt)
    {
        Utility.Delay(() => Guarded(script, "the reveal step", revealStep), RevealStepAt);
        Utility.Delay(() => Guarded(script, "the closing step", closingStep), closingAt);
        if (level == null)
        {
            Log.Error(TemplateOf(script) + ": the reveal started without a level; no fog or burst");
            return;
        }
        Guarded(script, "the fog", level.FadeOutFog);
        Guarded(script, "the result burst", () => Burst(level));
    }

    /// <summary>The closing step's usual work: a wait of <paramref name="seconds"/> (1 s) that ends the level.</summary>
    public static void WinAfter(Component script, LevelContent? level, float seconds = WinAfterClosing) =>
        Utility.Delay(() => Win(script, level), seconds);

    /// <summary>
    /// Ends the level through <see cref="GameplayManager.DOWin"/>, only while this level is still the live one
    /// and not yet won, so a reveal that outlived its level never wins the next one.
    /// </summary>
    public static void Win(Component script, LevelContent? level)
    {
        var manager = GameplayManager.instance;
        if (manager == null)
        {
            Log.Error(TemplateOf(script) + ": no level flow to report the win to");
            return;
        }
        if (!manager.IsLive(level))
        {
            Log.Info(TemplateOf(script) + ": the level was left or already won before its reveal ended; no second win");
            return;
        }
        manager.DOWin();
    }

    // ---- sound ---------------------------------------------------------------------------------------------

    /// <summary>Plays a clip once on the game's sound source (so it obeys the sound setting); no clip, no sound.</summary>
    public static void PlayClip(AudioClip? clip)
    {
        if (clip == null)
        {
            return;
        }
        GameInitialize.instance?.soundSource?.PlayOneShot(clip);
    }

    /// <summary>The level's own reveal clip (<see cref="LevelContent.amthanh"/>); silent when it is empty.</summary>
    public static void PlaySound(LevelContent? level) => PlayClip(level?.amthanh);

    /// <summary>The level's reveal clip, or when it is empty <paramref name="fallback"/> (a random win sound).</summary>
    public static void PlaySoundOr(LevelContent? level, Action<GameplayManager> fallback)
    {
        if (level?.amthanh != null)
        {
            PlayClip(level.amthanh);
            return;
        }
        var manager = GameplayManager.instance;
        if (manager != null)
        {
            fallback(manager);
        }
    }

    // ---- operations ----------------------------------------------------------------------------------------

    /// <summary>
    /// Whether a required field is set; when it is not, logs one line naming the template and the field, so
    /// the caller skips only that operation.
    /// </summary>
    public static bool Require(Component script, object? field, string fieldName)
    {
        if (field != null && (field is not Component c || c.IsAlive) && (field is not GameObject o || o.IsAlive))
        {
            return true;
        }
        Log.Warning(TemplateOf(script) + ": " + script.GetType().Name + "." + fieldName + " is not set; that operation is skipped");
        return false;
    }

    /// <summary>Sets an animation on track 0 of a required figure, not looping, replacing the current one.</summary>
    public static void SetAnim(Component script, SkeletonGraphic? figure, string fieldName, string animation)
    {
        if (Require(script, figure, fieldName))
        {
            figure!.AnimationState.SetAnimation(0, animation, false);
        }
    }

    /// <summary>Sets an animation on track 0 of an optional figure; an unset figure is skipped silently.</summary>
    public static void SetAnimIfSet(SkeletonGraphic? figure, string animation)
    {
        if (figure != null && figure.IsAlive)
        {
            figure.AnimationState.SetAnimation(0, animation, false);
        }
    }

    /// <summary>Queues an animation on track 0 of a required figure behind its current one, not looping.</summary>
    public static void QueueAnim(Component script, SkeletonGraphic? figure, string fieldName, string animation)
    {
        if (Require(script, figure, fieldName))
        {
            figure!.AnimationState.AddAnimation(0, animation, false, 0f);
        }
    }

    /// <summary>Fades a required picture or figure to <paramref name="alpha"/> from where it is; null when skipped.</summary>
    public static Tween? Fade(Component script, IAlphaTarget? target, string fieldName, float alpha, float seconds)
    {
        if (!Require(script, target, fieldName))
        {
            return null;
        }
        return target!.FadeTo(alpha, seconds);
    }

    /// <summary>Fades every set element of a list; unset entries are skipped, an empty list does nothing.</summary>
    public static void FadeAll<T>(T?[]? list, float alpha, float seconds) where T : class, IAlphaTarget
    {
        if (list == null)
        {
            return;
        }
        for (var i = 0; i < list.Length; i++)
        {
            var element = list[i];
            if (element != null && (element is not Component c || c.IsAlive))
            {
                element.FadeTo(alpha, seconds);
            }
        }
    }

    /// <summary>Activates or deactivates every set object of a list.</summary>
    public static void SetActiveAll(GameObject?[]? list, bool active)
    {
        if (list == null)
        {
            return;
        }
        for (var i = 0; i < list.Length; i++)
        {
            var o = list[i];
            if (o != null && o.IsAlive)
            {
                o.SetActive(active);
            }
        }
    }

    /// <summary>The template a script belongs to, for log lines: the name of its level's object (the template's root).</summary>
    public static string TemplateOf(Component script)
    {
        if (!script.IsAlive)
        {
            return script.GetType().Name;
        }
        for (var t = script.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<LevelContent>() != null)
            {
                return t.GameObject.Name;
            }
        }
        return script.GameObject.Name;
    }

    private static void Burst(LevelContent level)
    {
        var burst = GameplayManager.instance?.psFusionResult;
        if (burst == null || !burst.IsAlive)
        {
            return;
        }
        burst.GameObject.SetActive(true);
        burst.Transform.Position = new System.Numerics.Vector3(level.centerFusionPos.X, level.centerFusionPos.Y, 0f);
        burst.Play();
    }

    /// <summary>A step of one scene that throws is logged and the other steps, the win among them, still come.</summary>
    private static void Guarded(Component script, string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(TemplateOf(script) + ": " + what + " of " + script.GetType().Name + " failed", e);
        }
    }
}
