using Engine;
using Game.Core;

namespace Game.Frontend;

/// <summary>
/// The opening and closing shared by the hint panel, the discovery book and the settings panel. Each panel
/// decides when it activates itself and what it adds around these steps.
/// </summary>
public static class PanelAnimation
{
    // ---- timelines, in seconds -------------------------------------------------------------------------------

    // Opening: fades and the scale-up together; the scale's end marks the panel open.
    private const float FadeIn = 0.35f;
    private const float ScaleUp = 0.4f;
    private const float FogAlpha = 0.9f;

    // Closing: fades after a short hold, the scale-down meanwhile, the panel hidden at the end.
    /// <summary>Seconds from a close until its panel is hidden; follow-ups of a close wait this long.</summary>
    public const float CloseTime = 0.45f;
    private const float FadeOutDelay = 0.25f;
    private const float FadeOut = 0.2f;
    private const float ScaleDown = 0.4f;

    /// <summary>Opening, before the fades: fog black and clear, body transparent and scaled to nothing.</summary>
    public static void Prepare(Image imgFog, CanvasGroup canvasGroup)
    {
        imgFog.Color = Color.Black.WithAlpha(0f);
        canvasGroup.Alpha = 0f;
        canvasGroup.Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// Opening, together: fog to 0.9 and body to 1 in 0.35 s (InQuad), body scale to 1 in 0.4 s on the panel
    /// curve. Returns the scale tween, whose end marks the panel as fully open.
    /// </summary>
    public static Tween Play(Image imgFog, CanvasGroup canvasGroup)
    {
        imgFog.FadeTo(FogAlpha, FadeIn).SetEase(Ease.InQuad);
        canvasGroup.FadeTo(1f, FadeIn).SetEase(Ease.InQuad);
        var scale = canvasGroup.Transform.ScaleTo(1f, ScaleUp);
        var curve = UIManager.instance?.curvePanel;
        if (curve != null)
        {
            scale.SetEase(curve);
        }
        return scale;
    }

    /// <summary>
    /// Closing, together: fog and body fade to 0 in 0.2 s after 0.25 s (InQuad, or the library's default ease
    /// when <paramref name="fadesInQuad"/> is false), body scales to 0 in 0.4 s on the closing curve; 0.45 s
    /// from now <paramref name="panel"/> is deactivated and then <paramref name="closed"/> runs. The timer is
    /// never cancelled: a panel reopened within those 0.45 s still ends up hidden.
    /// </summary>
    public static Tween Close(Image imgFog, CanvasGroup canvasGroup, GameObject panel, bool fadesInQuad, Action? closed = null)
    {
        // Scheduled first, so a fault in the tweens below can never leave the panel (or a lock) behind.
        var done = Utility.Delay(() =>
        {
            panel.SetActive(false);
            closed?.Invoke();
        }, CloseTime);
        var fogFade = imgFog.FadeTo(0f, FadeOut).SetDelay(FadeOutDelay);
        var bodyFade = canvasGroup.FadeTo(0f, FadeOut).SetDelay(FadeOutDelay);
        if (fadesInQuad)
        {
            fogFade.SetEase(Ease.InQuad);
            bodyFade.SetEase(Ease.InQuad);
        }
        var scale = canvasGroup.Transform.ScaleTo(0f, ScaleDown);
        var curve = UIManager.instance?.curvePanelDown;
        if (curve != null)
        {
            scale.SetEase(curve);
        }
        return done;
    }
}
