using System.Runtime.InteropServices;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Counts presses and releases of the primary mouse button as the X server reports them (XInput 2 raw events on
/// a connection of our own), between two polls. raylib only keeps the button's level, read once a frame, so a
/// press and release inside one frame (a touchpad tap) never shows there; these counts do. Where X or XInput 2 is
/// not there the counts stay zero and only the level is used.
/// </summary>
internal sealed partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int PrimaryButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(24 * 8);

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Presses of the primary button since the last <see cref="Read"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Releases of the primary button since the last <see cref="Read"/>.</summary>
    public int Releases { get; private set; }

    /// <summary>Listens on the display the window uses; null when there is no X display or no XInput 2.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (X11.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || !HasVersion2(display))
            {
                _ = X11.XCloseDisplay(display);
                return null;
            }

            // One mask for all master devices: raw press and release.
            var bits = new byte[4];
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var bitsHandle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = bits.Length, Mask = bitsHandle.AddrOfPinnedObject() };
                _ = XISelectEvents(display, X11.XDefaultRootWindow(display), ref mask, 1);
            }
            finally
            {
                bitsHandle.Free();
            }
            _ = X11.XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes every event that arrived since the last call into <see cref="Presses"/> and <see cref="Releases"/>.</summary>
    public void Read()
    {
        Presses = 0;
        Releases = 0;
        while (X11.XPending(_display) > 0)
        {
            _ = X11.XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (X11.XGetEventData(_display, _event) == 0) continue;
            try
            {
                var type = Marshal.ReadInt32(_event, 36);
                var data = Marshal.ReadIntPtr(_event, 48);
                // XIRawEvent: ... evtype at 36, time at 40, deviceid at 48, sourceid at 52, detail (the button) at 56.
                if (data == IntPtr.Zero || Marshal.ReadInt32(data, 56) != PrimaryButton) continue;
                if (type == XIRawButtonPress) Presses++;
                else if (type == XIRawButtonRelease) Releases++;
            }
            finally
            {
                X11.XFreeEventData(_display, _event);
            }
        }
    }

    public void Dispose()
    {
        _ = X11.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static bool HasVersion2(IntPtr display)
    {
        // From 2.1 on, raw events come even while another client holds a grab, as the window does from a press to
        // its release; announcing 2.0 would lose every release.
        int major = 2, minor = 2;
        return XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || (major == 2 && minor >= 1));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
