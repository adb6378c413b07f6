using System.Runtime.InteropServices;

namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>
/// Synthetic pointer input on the X display (the XTest extension, so it runs through the server like a device's):
/// a move onto a game window, then a press and a release with no time between them, as a touchpad tap delivers
/// them. The window is found by its process id (_NET_WM_PID, which the window library sets).
/// </summary>
public sealed partial class X11Clicks : IDisposable
{
    private readonly IntPtr _display;

    public X11Clicks()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        Assert.True(_display != IntPtr.Zero, "cannot open the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    /// <summary>The top-level window of process <paramref name="pid"/>, or 0 while it has none.</summary>
    public ulong FindWindow(int pid)
    {
        var atom = XInternAtom(_display, "_NET_WM_PID", false);
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XGetWindowProperty(_display, window, atom, 0, 1, false, 6 /* XA_CARDINAL */, out _, out _, out var items, out _, out var data) != 0) continue;
                try
                {
                    if (items == 1 && Marshal.ReadInt64(data) == pid) return window;
                }
                finally
                {
                    if (data != IntPtr.Zero) _ = XFree(data);
                }
            }
        }
        finally
        {
            if (children != IntPtr.Zero) _ = XFree(children);
        }
        return 0;
    }

    /// <summary>
    /// Moves the pointer to (x, y) of the window and presses and releases button 1 at once (or after
    /// <paramref name="holdMilliseconds"/>), through the X server's input as a device would (XTest).
    /// </summary>
    public void Tap(ulong window, int x, int y, int holdMilliseconds = 0)
    {
        _ = XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), x, y, out var screenX, out var screenY, out _);
        _ = XTestFakeMotionEvent(_display, -1, screenX, screenY, 0);
        _ = XFlush(_display);
        Thread.Sleep(100); // the window sees the pointer arrive in a frame of its own
        _ = XTestFakeButtonEvent(_display, 1, true, 0);
        if (holdMilliseconds > 0)
        {
            _ = XFlush(_display);
            Thread.Sleep(holdMilliseconds);
        }
        _ = XTestFakeButtonEvent(_display, 1, false, 0);
        _ = XFlush(_display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items,
        out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
