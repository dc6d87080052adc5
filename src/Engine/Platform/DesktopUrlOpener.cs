using System.Diagnostics;

namespace Engine;

/// <summary>
/// Hands a URL to the system's opener: xdg-open on Linux, open on macOS, explorer on Windows. Never through a
/// shell: the URL is one argument of the opener, so nothing in it is interpreted on the way.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly IProcessStarter starter;
    private readonly DesktopPlatform platform;

    public DesktopUrlOpener()
        : this(new SystemProcessStarter(), RunningPlatform.Current)
    {
    }

    public DesktopUrlOpener(IProcessStarter starter, DesktopPlatform platform)
    {
        this.starter = starter;
        this.platform = platform;
    }

    public bool Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            Log.Warning(UrlPolicy.RefusedMessage);
            return false;
        }
        var startInfo = new ProcessStartInfo(OpenerProgram(platform))
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        startInfo.ArgumentList.Add(url);
        return starter.Start(startInfo);
    }

    public static string OpenerProgram(DesktopPlatform platform) => platform switch
    {
        DesktopPlatform.Windows => "explorer.exe",
        DesktopPlatform.MacOS => "open",
        _ => "xdg-open",
    };
}
