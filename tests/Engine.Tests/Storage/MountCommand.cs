using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Runs mount or umount for the disk fixtures; false when it fails or the program is not there.</summary>
internal static class MountCommand
{
    public static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
