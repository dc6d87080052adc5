using Engine;

namespace Game;

/// <summary>
/// The game's own identity, which the composition root (and every host that runs the game) hands to the
/// platform: the data folder that holds the player's progress and the application id that names its topics.
/// Stored progress lives under this folder name, so it never changes.
/// </summary>
public static class GameIdentity
{
    public static AppIdentity Value { get; } = new("merge-tales", "com.mergetales.game");
}
