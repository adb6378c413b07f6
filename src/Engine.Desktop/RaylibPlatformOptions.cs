namespace Glimmer.Engine.Desktop;

/// <summary>How the desktop window is set up.</summary>
public sealed record RaylibPlatformOptions
{
    public string Title { get; init; } = "微光";

    /// <summary>A PNG file the window shows as its icon; none (or a file that does not load) keeps the default.</summary>
    public string? IconPath { get; init; }

    /// <summary>The window class the desktop groups the window and finds its launcher entry by (ASCII).</summary>
    public string WindowClass { get; init; } = "glimmer";

    /// <summary>Initial window size; the window is resizable.</summary>
    public int WindowWidth { get; init; } = 450;

    public int WindowHeight { get; init; } = 900;

    /// <summary>The fixed resolution the game draws at, letterboxed into the window.</summary>
    public int TargetWidth { get; init; } = 720;

    public int TargetHeight { get; init; } = 1440;

    /// <summary>Em size in pixels the font atlas is rasterised at.</summary>
    public int FontSize { get; init; } = 64;

    /// <summary>Where a font face extracted from a collection is kept between runs.</summary>
    public required string FontCacheDirectory { get; init; }

    /// <summary>Open the window hidden (for checks that need no visible window).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Keep every finished frame in the game's off-screen target, so <see cref="IGraphicsDevice.SaveScreenshot"/> can
    /// read it back. Off (the default), a frame is drawn straight into the window whenever the window is exactly the
    /// size the game is drawn at, which saves copying every frame's picture into the window; screenshots then fail.
    /// </summary>
    public bool Screenshots { get; init; }
}
