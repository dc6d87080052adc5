using System.Runtime.InteropServices;

namespace Desktop.Tests.Window;

/// <summary>
/// What the title bar's close button sends: the window manager's WM_DELETE_WINDOW message. Under a bare X
/// server there is no window manager, so the test sends the same client message itself.
/// </summary>
public static unsafe partial class CloseRequest
{
    private const int ClientMessage = 33;

    public static void Send(ulong window)
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            throw new InvalidOperationException("cannot open the display to send the close request");
        }
        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside the 192-byte XEvent union (64-bit layout).
            var e = stackalloc byte[192];
            new Span<byte>(e, 192).Clear();
            *(int*)e = ClientMessage;
            *(nint*)(e + 24) = display;
            *(ulong*)(e + 32) = window;
            *(ulong*)(e + 40) = protocols;
            *(int*)(e + 48) = 32;
            *(ulong*)(e + 56) = delete;
            XSendEvent(display, window, 0, 0, e);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, int propagate, long mask, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
