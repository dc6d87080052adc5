using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A picture. Content describes it (a shape, an emoji picture, a generated cover…) rather than shipping a file;
/// the desktop renderer turns the description into a texture on first use. Sprites are cached by path, so the
/// same path gives the same sprite object, and comparisons by reference are meaningful.
/// </summary>
public sealed partial class Sprite : Asset
{
    /// <summary>Native size in canvas units.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The content's description of how the sprite looks (kind and its parameters).</summary>
    public JsonElement Definition { get; set; }

    /// <summary>Renderer-owned data (a texture handle); the platform layer never reads it.</summary>
    public object? RendererData { get; set; }
}
