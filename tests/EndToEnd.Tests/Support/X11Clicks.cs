using System.Runtime.InteropServices;
using Glimmer.Engine.Desktop;

namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>
/// Synthetic pointer input on the X display (the XTest extension, so it runs through the server like a device's):
/// a move onto a game window, then a press and a release with no time between them, as a touchpad tap delivers
/// them. The window is found by its process id (_NET_WM_PID, which the window library sets).
/// </summary>
public sealed partial class X11Clicks : IDisposable
{
    private readonly IntPtr _display;

    public X11Clicks(string display)
    {
        _display = X11.XOpenDisplay(display);
        Assert.True(_display != IntPtr.Zero, "cannot open the X display " + display);
    }

    public void Dispose() => _ = X11.XCloseDisplay(_display);

    /// <summary>The top-level window of process <paramref name="pid"/>, or 0 while it has none.</summary>
    public ulong FindWindow(int pid)
    {
        var atom = X11.XInternAtom(_display, "_NET_WM_PID", false);
        var root = X11.XDefaultRootWindow(_display);
        if (X11.XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * 8);
                if (X11.XGetWindowProperty(_display, window, atom, 0, 1, false, 6 /* XA_CARDINAL */, out _, out _, out var items, out _, out var data) != 0) continue;
                try
                {
                    if (items == 1 && Marshal.ReadInt64(data) == pid) return window;
                }
                finally
                {
                    if (data != IntPtr.Zero) _ = X11.XFree(data);
                }
            }
        }
        finally
        {
            if (children != IntPtr.Zero) _ = X11.XFree(children);
        }
        return 0;
    }

    /// <summary>
    /// Moves the pointer to (x, y) of the window and presses and releases button 1 at once (or after
    /// <paramref name="holdMilliseconds"/>), through the X server's input as a device would (XTest).
    /// </summary>
    public void Tap(ulong window, int x, int y, int holdMilliseconds = 0)
    {
        _ = X11.XTranslateCoordinates(_display, window, X11.XDefaultRootWindow(_display), x, y, out var screenX, out var screenY, out _);
        _ = XTestFakeMotionEvent(_display, -1, screenX, screenY, 0);
        _ = X11.XFlush(_display);
        Thread.Sleep(100); // the window sees the pointer arrive in a frame of its own
        _ = XTestFakeButtonEvent(_display, 1, true, 0);
        if (holdMilliseconds > 0)
        {
            _ = X11.XFlush(_display);
            Thread.Sleep(holdMilliseconds);
        }
        _ = XTestFakeButtonEvent(_display, 1, false, 0);
        _ = X11.XFlush(_display);
    }

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);
}
