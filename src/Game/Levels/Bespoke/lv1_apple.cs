using Engine;

namespace Game.Levels;

/// <summary>Sits on the apple of the first tutorial and tells the scene what the apple touched.</summary>
public sealed class lv1_apple : Component, IContactHandler2D
{
    /// <summary>The scene the apple reports to.</summary>
    public Level1 level1 = null!;

    public void OnContactBegan(GameObject other)
    {
        if (level1 == null || other == null)
        {
            return;
        }
        // Name tests are case-sensitive substrings: the head is "girl_elixor…", the ground "ImageBG…".
        if (other.Name.Contains("girl_elixor", StringComparison.Ordinal))
        {
            level1.HeadGirlCollision();
        }
        else if (other.Name.Contains("ImageBG", StringComparison.Ordinal))
        {
            level1.LandCollision();
        }
    }
}
