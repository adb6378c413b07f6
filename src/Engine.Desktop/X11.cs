/*
 * Binds the Xlib calls used on a separate display connection; X11ButtonEvents, for one, opens it,
 * queries the extension, flushes, drains events and closes it. Window ids, atoms and C longs are
 * declared 64 bits wide, as on 64-bit Linux.
 */
using System.Runtime.InteropServices;

namespace Glimmer.Engine.Desktop;

/// <summary>The few libX11 calls the backend (and the window tests) make on connections of their own.</summary>
internal static partial class X11
{
    public const string Library = "libX11.so.6";

    /// <summary>
    /// IntPtr.Zero makes Xlib take the display name from the DISPLAY environment variable.
    /// </summary>
    [LibraryImport(Library)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    public static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    /// <summary>
    /// Xlib allocates children; the caller releases a non-null list with XFree.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    /// <summary>
    /// Offset and length count 32-bit units, yet format 32 items come back as C longs, 8 bytes
    /// each; release data with XFree.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items,
        out ulong bytesAfter, out IntPtr data);

    [LibraryImport(Library)]
    public static partial int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);

    [LibraryImport(Library)]
    public static partial int XPending(IntPtr display);

    /// <summary>
    /// Blocks while the queue is empty, so check XPending first; e must have room for a whole
    /// XEvent, 192 bytes (24 * 8).
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XNextEvent(IntPtr display, IntPtr e);

    /// <summary>
    /// After a non-zero result, pass the same cookie to XFreeEventData; zero means no data was
    /// fetched.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Library)]
    public static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Library)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XFree(IntPtr data);
}
