using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Hosting;

/// <summary>Sends Raylib's own warnings into the game's log (its chatter below warnings is dropped).</summary>
internal static unsafe class RaylibLog
{
    private static bool installed;

    /// <summary>
    /// While set, Raylib's audio messages are dropped: opening the device reports its own outcome in one line,
    /// so a machine without sound gets one clear line instead of Raylib's several.
    /// </summary>
    internal static bool QuietAudio { get; set; }

    public static void Install()
    {
        if (installed)
        {
            return;
        }
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Receive);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning)
            {
                return;
            }
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal))
            {
                // The display went away between our own check and the window library's: Raylib would go on
                // and crash, so the program ends here, the way it ends without a display.
                Log.Error(DisplayCheck.NoDisplayMessage);
                Environment.Exit(1);
            }
            if (QuietAudio && message.StartsWith("AUDIO:", StringComparison.Ordinal))
            {
                return;
            }
            Log.Warning("Raylib: " + message);
        }
        catch
        {
            // A log line is never worth crashing native code for.
        }
    }
}
