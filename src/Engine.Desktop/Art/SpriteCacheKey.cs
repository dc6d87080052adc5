namespace Engine.Desktop.Art;

/// <summary>A sprite (by reference: the same resource path gives the same sprite object) at one size and scale.</summary>
internal readonly record struct SpriteCacheKey(Sprite Sprite, int Width, int Height, float UnitsToPixels);
