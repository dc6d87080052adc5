using System.Diagnostics;

namespace Engine;

/// <summary>Starts a program; the seam that keeps tests from launching a browser.</summary>
public interface IProcessStarter
{
    /// <summary>Starts the program and returns at once; false (and a log line) when it could not start.</summary>
    bool Start(ProcessStartInfo startInfo);
}
