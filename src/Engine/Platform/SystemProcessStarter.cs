/*
 * Turns the launch failures it catches into a logged false, so callers test a result.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>Starts programs with <see cref="Process.Start(ProcessStartInfo)"/>, without waiting for them.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public bool Start(ProcessStartInfo startInfo)
    {
        try
        {
            // Disposing releases only this handle; the started program keeps running. Null means
            // no new process was started.
            using var process = Process.Start(startInfo);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("Process: cannot start " + startInfo.FileName + ". " + e.Message);
            return false;
        }
    }
}
