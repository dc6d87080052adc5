namespace Engine;

/// <summary>The game's source of chance, so tests can make it repeatable.</summary>
public interface IRandom
{
    /// <summary>A uniform int in [0, <paramref name="count"/>); 0 when <paramref name="count"/> is not positive.</summary>
    int Next(int count);
}
