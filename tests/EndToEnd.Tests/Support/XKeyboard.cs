using System.Runtime.InteropServices;

namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>
/// Synthetic key presses on an X display through the XTEST extension, as a player's keyboard would send them to
/// the focused window. Without a window manager the focus follows the pointer, so the pointer is put in the middle
/// of the screen (where the game's window opens) first. Keys go to whatever window has the focus: a test that
/// types uses a <see cref="PrivateDisplay"/> of its own, so that no other test's window can take them.
/// </summary>
public sealed class XKeyboard : IDisposable
{
    public const ulong Return = 0xff0d, Escape = 0xff1b, Tab = 0xff09, Up = 0xff52, Down = 0xff54, Left = 0xff51, Right = 0xff53,
        F11 = 0xffc8, Space = 0x20;

    private readonly IntPtr _display;

    /// <param name="display">The display to type on (":N"); null: the one DISPLAY names.</param>
    public XKeyboard(string? display = null)
    {
        _display = XOpenDisplay(display);
        Assert.True(_display != IntPtr.Zero, "cannot open the X display " + (display ?? Environment.GetEnvironmentVariable("DISPLAY")));
        Assert.True(XTestQueryExtension(_display, out _, out _, out _, out _) != 0, "the X display has no XTEST extension");
    }

    /// <summary>The key symbol of a lower-case letter or digit.</summary>
    public static ulong Letter(char c) => c;

    /// <summary>Moves the pointer to a screen point (the window under it gets the keys).</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>
    /// Presses and releases a key, holding it long enough for a frame to see it: the window reads keys as levels once
    /// a frame, so a press and release between two frames is lost, and frames slow down on a loaded machine.
    /// </summary>
    public void Tap(ulong keysym, int holdMs = 200, int afterMs = 350)
    {
        Hold(keysym, true);
        Thread.Sleep(holdMs);
        Hold(keysym, false);
        Thread.Sleep(afterMs);
    }

    public void Hold(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(_display, (UIntPtr)keysym);
        Assert.True(code != 0, $"no key code for key symbol 0x{keysym:x}");
        XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
