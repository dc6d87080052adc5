using Engine;

namespace Game.Levels;

/// <summary>
/// Starts <see cref="nameSeach"/> on the figure of its own object each time the object becomes active (for
/// instance when a reveal switches it on), unless <see cref="chek"/> is set. The object must carry a
/// <see cref="SkeletonGraphic"/>.
/// </summary>
public sealed class SeachAnim : Component
{
    public string nameSeach = "";

    /// <summary>When set, activating the object starts nothing.</summary>
    public bool chek;

    protected override void OnEnabled()
    {
        if (!chek)
        {
            Play();
        }
    }

    /// <summary>Starts the animation whatever <see cref="chek"/> holds; for binding to an event in content.</summary>
    public void InstanceCircle() => Play();

    private void Play()
    {
        var figure = GetComponent<SkeletonGraphic>();
        if (figure == null)
        {
            Log.Warning(RevealScript.TemplateOf(this) + ": SeachAnim on " + GameObject.Name + " has no figure to animate");
            return;
        }
        if (string.IsNullOrEmpty(nameSeach))
        {
            Log.Warning(RevealScript.TemplateOf(this) + ": SeachAnim on " + GameObject.Name + " names no animation");
            return;
        }
        figure.AnimationState.SetAnimation(0, nameSeach, false);
    }
}
