namespace Engine;

/// <summary>Something loaded by resource path: a sprite, clip, text, curve, skeleton, settings record…</summary>
public abstract class Asset
{
    /// <summary>The asset's name; for sprites of item pictures it equals the item id.</summary>
    public string Name { get; set; } = "";

    /// <summary>The resource path it was loaded from, without extension ("LvItem/apple").</summary>
    public string Path { get; set; } = "";

    public override string ToString() => GetType().Name + " " + (Path.Length > 0 ? Path : Name);
}
