using System.Numerics;

namespace Engine;

/// <summary>
/// Converts between screen pixels (origin top-left, y down) and world units (origin at the screen centre,
/// y up). The camera shows <see cref="ViewHeight"/> world units of height whatever the window size, so one
/// pixel is ViewHeight / screen height world units in both directions.
/// </summary>
public static class ScreenMapping
{
    /// <summary>World units the camera shows from the bottom of the screen to its top.</summary>
    public const float ViewHeight = 10f;

    public static float WorldUnitsPerPixel(Vector2 screenSize) => screenSize.Y > 0 ? ViewHeight / screenSize.Y : 0f;

    public static Vector2 ScreenToWorld(Vector2 screenSize, Vector2 pixel)
    {
        var k = WorldUnitsPerPixel(screenSize);
        return new Vector2((pixel.X - (screenSize.X * 0.5f)) * k, ((screenSize.Y * 0.5f) - pixel.Y) * k);
    }

    public static Vector2 WorldToScreen(Vector2 screenSize, Vector2 world)
    {
        var k = WorldUnitsPerPixel(screenSize);
        if (k == 0)
        {
            return Vector2.Zero;
        }
        return new Vector2((world.X / k) + (screenSize.X * 0.5f), (screenSize.Y * 0.5f) - (world.Y / k));
    }

    /// <summary>A screen pixel in the local space of a transform; false when a zero scale leaves it undefined.</summary>
    public static bool TryScreenToLocal(RectTransform transform, Vector2 pixel, out Vector2 local)
    {
        if (!transform.TryWorldToLocal(out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(ScreenToWorld(transform.GameObject.World.ScreenSize, pixel), inverse);
        return true;
    }

    /// <summary>A point in a transform's local space, on the screen.</summary>
    public static Vector2 LocalToScreen(RectTransform transform, Vector2 local) =>
        WorldToScreen(transform.GameObject.World.ScreenSize, Vector2.Transform(local, transform.LocalToWorld));

    /// <summary>The screen pixel at the centre of a transform's rectangle: where a player taps it.</summary>
    public static Vector2 ScreenPointOf(RectTransform transform) => LocalToScreen(transform, transform.Rect.Center);
}
