namespace Engine;

/// <summary>The desktop system this process runs on. Anything that is neither Windows nor macOS is treated as Linux.</summary>
public static class RunningPlatform
{
    public static DesktopPlatform Current { get; } =
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;
}
