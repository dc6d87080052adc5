using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// Makes the tutorial hand of a shelf cell bob gently while it is shown, so a new player's eye goes to it.
/// The bob starts from wherever the template placed the hand and returns there when the hand is hidden.
/// </summary>
public sealed class HandBob : Component
{
    /// <summary>How far the hand travels up and back, in canvas units.</summary>
    public float height = 18f;

    /// <summary>Seconds for one way of the bob.</summary>
    public float period = 0.45f;

    private Vector2 rest;
    private bool hasRest;
    private Tween? bob;

    protected override void OnEnabled()
    {
        if (!hasRest)
        {
            rest = Transform.AnchoredPosition;
            hasRest = true;
        }
        Transform.AnchoredPosition = rest;
        bob = Transform.AnchorTo(rest + new Vector2(0f, height), period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled()
    {
        bob?.Kill();
        bob = null;
        if (hasRest)
        {
            Transform.AnchoredPosition = rest;
        }
    }
}
