namespace Engine;

/// <summary>The desktop systems the game runs on; each keeps user data in its own place.</summary>
public enum DesktopPlatform
{
    Linux,
    Windows,
    MacOS,
}
