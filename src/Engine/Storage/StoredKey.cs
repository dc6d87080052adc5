namespace Engine;

/// <summary>A key of the key-value store and the kind of value it holds.</summary>
public readonly record struct StoredKey(string Name, StoredValueKind Kind);
