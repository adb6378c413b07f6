namespace Glimmer.Engine.Platform;

/// <summary>Where a window sits on the desktop and how big it is, in desktop pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>A placement worth restoring: a sensible size (the position may be anything the desktop allows).</summary>
    public bool IsUsable => Width >= 64 && Height >= 64 && Width <= 16384 && Height <= 16384;
}

/// <summary>
/// The window of a platform that has one: whether it has the keyboard focus, borderless fullscreen and its place
/// on the desktop. Platforms without a window do not implement it; the headless platform simulates one for tests.
/// </summary>
public interface IAppWindow
{
    /// <summary>True while the window has the keyboard focus.</summary>
    bool IsFocused { get; }

    /// <summary>True while the window covers its monitor without a border.</summary>
    bool IsFullscreen { get; }

    /// <summary>Switches borderless fullscreen on or off (off puts the window back where it was).</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>The windowed placement (while fullscreen: the one it returns to).</summary>
    WindowPlacement Placement { get; }

    /// <summary>Moves and sizes the window (while fullscreen: where it returns to).</summary>
    void Place(WindowPlacement placement);
}
