namespace Engine;

/// <summary>Facts about the running application that the game reads and sets.</summary>
public interface IApplicationInfo
{
    /// <summary>The package-style identifier of the game, passed by the composition root.</summary>
    string ApplicationId { get; }

    /// <summary>Frames per second the window aims for; 60 until the game says otherwise.</summary>
    int TargetFrameRate { get; set; }
}
