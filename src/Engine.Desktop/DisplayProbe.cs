using System.Runtime.InteropServices;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Checks that an X display can be reached before the window is opened. raylib 5.5 goes on after its window
/// library fails to start and then crashes the process, so the failure has to be caught before it is called.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Throws <see cref="InvalidOperationException"/> saying what is wrong when no display can be used.</summary>
    public static void EnsureAvailable()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new InvalidOperationException("no display: DISPLAY is not set (use --headless, or run under Xvfb: xvfb-run -a glimmer ...)");
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            throw new InvalidOperationException("the X11 client library (libX11.so.6) is missing: install libx11-6");
        }
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot connect to the display '{display}'");
        _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
