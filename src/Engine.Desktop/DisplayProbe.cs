namespace Glimmer.Engine.Desktop;

/// <summary>
/// Checks that an X display can be used before the window is opened. raylib 5.5 goes on after its window library
/// fails to start (no display, no OpenGL on it) and then crashes the process, so every failure it would meet has to
/// be caught before it is called. The probe's connection stays open until the window is up: a server with no other
/// client (Xvfb as xvfb-run starts it) resets when its last client leaves, and a window library that connects during
/// that reset is refused.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>
    /// Throws <see cref="InvalidOperationException"/> saying what is wrong when no display can be used; otherwise
    /// answers the open connection, to be disposed once the window exists.
    /// </summary>
    public static IDisposable EnsureAvailable()
    {
        if (!OperatingSystem.IsLinux()) return new Connection(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new InvalidOperationException("no display: DISPLAY is not set (use --headless, or run under Xvfb: xvfb-run -a glimmer ...)");
        IntPtr connection;
        try
        {
            connection = X11.XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            throw new InvalidOperationException("the X11 client library (libX11.so.6) is missing: install libx11-6");
        }
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot connect to the display '{display}'");
        if (X11.XQueryExtension(connection, "GLX", out _, out _, out _) == 0)
        {
            _ = X11.XCloseDisplay(connection);
            throw new InvalidOperationException($"the display '{display}' has no OpenGL (GLX) support, which the window needs (use --headless)");
        }
        return new Connection(connection);
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero) _ = X11.XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
