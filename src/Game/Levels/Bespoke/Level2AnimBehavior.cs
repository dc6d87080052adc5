using Engine;

namespace Game.Levels;

/// <summary>A state behaviour of the second tutorial's animator; the states themselves carry what changes.</summary>
public sealed class Level2AnimBehavior : StateBehaviour
{
}
