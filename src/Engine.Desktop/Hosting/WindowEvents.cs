using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Hosting;

/// <summary>
/// The window's own event path. Raylib keeps only the latest button state and wheel offset of each poll, so a
/// press and release that arrive together (a touchpad tap, a quick mouse) or two wheel notches in one poll
/// would be lost, and its close flag is replaced on every poll. The window library calls back once per event;
/// this class puts itself into that chain for buttons, the wheel and the close request, records each event in
/// order and then hands it on to Raylib, so Raylib's own state stays as it was.
/// <para>Raylib builds the window library in without exporting it, so the callbacks are found in the window
/// record by their pattern: the seventeen window and input callback slots, with the ones Raylib sets pointing
/// into Raylib's code and the ones it leaves empty empty. If the pattern is not there (another Raylib build),
/// nothing is touched and the host falls back to comparing states, with one log line.</para>
/// </summary>
internal static unsafe class WindowEvents
{
    /// <summary>Slots of the callback block that Raylib sets (by index in the block) and that it leaves empty.</summary>
    private static readonly int[] SetSlots = [1, 4, 5, 6, 9, 10, 11, 12, 13, 14, 16];
    private static readonly int[] EmptySlots = [2, 3, 7, 8, 15];
    private const int BlockSlots = 17;
    private const int CloseSlot = 2;
    private const int MouseButtonSlot = 9;
    private const int ScrollSlot = 12;

    /// <summary>How far into the window record the block is looked for, in pointers.</summary>
    private const int SearchSlots = 512;

    private static readonly List<WindowEvent> Pending = new(32);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibScroll;
    private static delegate* unmanaged[Cdecl]<nint, void> raylibClose;

    /// <summary>True once the callbacks are in place for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Set by a close request (the title bar's close button, the window manager) until <see cref="Reset"/>.</summary>
    public static bool CloseRequested { get; private set; }

    /// <summary>Puts the recorders into the open window's callback chain; false (and one log line) when it cannot.</summary>
    public static bool Install()
    {
        Reset();
        Installed = false;
        var window = (nint)Raylib.GetWindowHandle();
        var block = OperatingSystem.IsLinux() && window != 0 ? FindBlock((nint*)window) : null;
        if (block == null)
        {
            Log.Warning("Window: the event callbacks were not found; quick clicks may be missed");
            return false;
        }
        raylibMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)block[MouseButtonSlot];
        raylibScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)block[ScrollSlot];
        raylibClose = (delegate* unmanaged[Cdecl]<nint, void>)block[CloseSlot];
        block[MouseButtonSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        block[ScrollSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll;
        block[CloseSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnClose;
        Installed = true;
        return true;
    }

    /// <summary>Forgets recorded events and the close request (a new window, a new run).</summary>
    public static void Reset()
    {
        Pending.Clear();
        CloseRequested = false;
    }

    /// <summary>Moves the events recorded since the last call into <paramref name="into"/>, in order.</summary>
    public static void Drain(List<WindowEvent> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    private static nint* FindBlock(nint* window)
    {
        var code = RaylibCode();
        if (code.Start == 0)
        {
            return null;
        }
        for (var i = 0; i + BlockSlots <= SearchSlots; i++)
        {
            var block = window + i;
            if (Matches(block, code))
            {
                return block;
            }
        }
        return null;
    }

    private static bool Matches(nint* block, (nint Start, nint End) code)
    {
        foreach (var s in EmptySlots)
        {
            if (block[s] != 0)
            {
                return false;
            }
        }
        var seen = new HashSet<nint>();
        foreach (var s in SetSlots)
        {
            var p = block[s];
            if (p < code.Start || p >= code.End || !seen.Add(p))
            {
                return false;
            }
        }
        // The first slot (window moves) is set by newer Raylib builds only.
        return block[0] == 0 || (block[0] >= code.Start && block[0] < code.End);
    }

    /// <summary>The executable mapping of the Raylib library, found through one of its exported functions.</summary>
    private static (nint Start, nint End) RaylibCode()
    {
        try
        {
            var export = (nint)(delegate* unmanaged[Cdecl]<void>)NativeLibrary.GetExport(
                NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), "InitWindow");
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var dash = line.IndexOf('-');
                var space = line.IndexOf(' ');
                if (dash < 0 || space < dash || line.Length < space + 4 || line[space + 3] != 'x')
                {
                    continue;
                }
                var start = (nint)Convert.ToInt64(line[..dash], 16);
                var end = (nint)Convert.ToInt64(line[(dash + 1)..space], 16);
                if (export >= start && export < end)
                {
                    return (start, end);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning("Window: cannot locate the window library's code: " + e.Message);
        }
        return (0, 0);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            // Raylib's own handler first: it moves the cursor state this event's position is read from.
            raylibMouseButton(window, button, action, mods);
            Pending.Add(new WindowEvent(action != 0 ? WindowEventKind.ButtonDown : WindowEventKind.ButtonUp, button, Raylib.GetMousePosition(), 0f));
        }
        catch
        {
            // Never let an exception cross into native code.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        try
        {
            raylibScroll(window, x, y);
            Pending.Add(new WindowEvent(WindowEventKind.Wheel, 0, Raylib.GetMousePosition(), (float)y));
        }
        catch
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClose(nint window)
    {
        CloseRequested = true;
        if (raylibClose != null)
        {
            raylibClose(window);
        }
    }
}

internal enum WindowEventKind
{
    ButtonDown,
    ButtonUp,
    Wheel,
}

/// <summary>One input event as the window library delivered it: the button, where the pointer was, the wheel's notches.</summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, int Button, Vector2 Position, float Wheel);
