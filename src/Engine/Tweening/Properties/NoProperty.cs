using System.Numerics;

namespace Engine;

/// <summary>Plain timers animate nothing: they only wait for their completion.</summary>
internal sealed class NoProperty : TweenProperty
{
    public static readonly NoProperty Instance = new();

    public override Vector4 Read(Tween tween) => Vector4.Zero;

    public override void Write(Tween tween, Vector4 value)
    {
    }

    public override void Begin(Tween tween)
    {
    }
}
