namespace Engine;

/// <summary>The kind of a stored value. The numbers are written to disk: never renumber them.</summary>
public enum StoredValueKind
{
    Int = 1,
    String = 2,
}
