using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

/// <summary>A stand-in graphic: an alpha and a fill amount that tweens can drive.</summary>
internal sealed class FakeGraphic : Component, IAlphaTarget, IFillTarget
{
    public float Alpha { get; set; } = 1f;

    public float FillAmount { get; set; }
}

/// <summary>A stand-in scroll view that stores what it is given.</summary>
internal sealed class FakeScroll : Component, IScrollTarget
{
    public Vector2 NormalizedPosition { get; set; }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }
}

/// <summary>A component that runs test code in its lifecycle callbacks.</summary>
internal sealed class Hooks : Component
{
    public Action<Hooks>? WhenStarted { get; set; }
    public Action<Hooks>? EachFrame { get; set; }

    protected internal override void OnStarted() => WhenStarted?.Invoke(this);

    protected internal override void OnFrame() => EachFrame?.Invoke(this);
}

internal static class Stepping
{
    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public static void Frames(this World world, int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(dt);
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> until the clock reaches <paramref name="time"/> (within rounding).</summary>
    public static void RunUntil(this World world, double time, float dt = 1f / 60f)
    {
        while (world.Clock.Now < time - 1e-6)
        {
            world.Step(dt);
        }
    }

    public static GameObject Object(this World world, string name = "Target") => new(name, world);
}
