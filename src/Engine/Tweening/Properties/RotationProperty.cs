using System.Numerics;

namespace Engine;

/// <summary>
/// A transform's z rotation. The start is the orientation read back in [0, 360); the way to the end depends
/// on the mode. The written angle may leave [0, 360): the transform folds it back.
/// </summary>
internal sealed class RotationProperty : TweenProperty
{
    public static readonly RotationProperty Shortest = new(RotateMode.Shortest);
    public static readonly RotationProperty Beyond360 = new(RotateMode.Beyond360);

    private readonly RotateMode mode;

    private RotationProperty(RotateMode mode)
    {
        this.mode = mode;
    }

    public override Vector4 Read(Tween tween) => new(((RectTransform)tween.Subject!).LocalRotation, 0f, 0f, 0f);

    public override void Write(Tween tween, Vector4 value) => ((RectTransform)tween.Subject!).LocalRotation = value.X;

    public override void Begin(Tween tween)
    {
        var from = Read(tween);
        var end = tween.EndSetting.X;
        float to;
        if (tween.HoldsStart)
        {
            to = from.X;
        }
        else if (tween.Relative)
        {
            to = from.X + end;
        }
        else if (mode == RotateMode.Shortest)
        {
            to = from.X + Angles.ShortestDelta(from.X, end);
        }
        else
        {
            to = end;
        }
        tween.From = from;
        tween.To = new Vector4(to, 0f, 0f, 0f);
    }
}
