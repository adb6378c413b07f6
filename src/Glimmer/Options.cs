namespace Glimmer;

/// <summary>What the command line asked for. Absent values are null.</summary>
internal sealed record Options
{
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds added per frame instead of the real clock, for deterministic runs.</summary>
    public double? FixedDeltaTime { get; init; }

    /// <summary>A .png file for the last frame, or with <see cref="ScreenshotEvery"/> a folder.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Frames per second to pace to (0: as fast as possible); null keeps the game's own rate.</summary>
    public int? Fps { get; init; }

    /// <summary>
    /// The rate the platform is held to: --fps when given; uncapped with --fixed-dt (a fixed clock gains nothing
    /// from waiting); otherwise null, the game's own rate.
    /// </summary>
    public int? FrameRateOverride => Fps ?? (FixedDeltaTime is not null ? 0 : null);

    public int? ScreenshotEvery { get; init; }

    public string? DataDirectory { get; init; }

    public string? LogPath { get; init; }

    public bool Autoplay { get; init; }

    public bool Invincible { get; init; }

    /// <summary>How well the built-in player plays (--autoplay-skill).</summary>
    public Game.AutoPlay.AutoplaySkill AutoplaySkill { get; init; }

    public string? StatsPath { get; init; }

    /// <summary>The content server to update from (host mode); null: the game's settings decide.</summary>
    public Uri? ContentServer { get; init; }

    /// <summary>A failed version check or manifest update waits for a retry instead of going on offline.</summary>
    public bool StrictUpdate { get; init; }

    /// <summary>The seed of the game's random source; null: a random seed, logged.</summary>
    public int? Seed { get; init; }

    /// <summary>The ad adapter: none (every ad counts as watched at once) or one of the desktop adapter's modes.</summary>
    public Game.Services.LocalAdMode? Ads { get; init; }

    /// <summary>Developer option: show the rendering demo scene.</summary>
    public bool Demo { get; init; }

    /// <summary>Developer option: show the UI test scene.</summary>
    public bool UiTest { get; init; }

    /// <summary>Developer option: with the UI test scene, scroll its list by wheel and drag and log the rows in view.</summary>
    public bool UiTestScroll { get; init; }
    /// <summary>Developer option: show the card test scene.</summary>
    public bool CardTest { get; init; }

    /// <summary>Write the input of every frame to this file (--record).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play the input recorded in this file instead of the devices (--replay).</summary>
    public string? ReplayPath { get; init; }

    public bool Help { get; init; }
}
