namespace Engine.Desktop.Hosting;

/// <summary>
/// Whether a window can be asked for at all. On Linux the window library needs an X11 or Wayland display
/// named in the environment; without one it fails deep inside native code, so the host says so itself first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The one line a player sees when there is no display.</summary>
    public const string NoDisplayMessage = "no display: set DISPLAY or run under Xvfb";

    public static bool CanOpenWindow(out string why) => CanOpenWindow(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), out why);

    public static bool CanOpenWindow(Func<string, string?> environment, bool isLinux, out string why)
    {
        why = "";
        if (!isLinux)
        {
            return true;
        }
        if (string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            why = NoDisplayMessage;
            return false;
        }
        return true;
    }
}
