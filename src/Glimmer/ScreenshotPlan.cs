using System.Globalization;

namespace Glimmer;

/// <summary>
/// When and where screenshots are taken: with an interval, every N-th frame into a folder
/// (frame_000060.png, ...); without one, the last frame into the given file.
/// </summary>
internal sealed class ScreenshotPlan
{
    private ScreenshotPlan(string target, int? every)
    {
        Target = target;
        Every = every;
    }

    public string Target { get; }

    public int? Every { get; }

    public static ScreenshotPlan? From(Options options) =>
        options.Screenshot is null ? null : new ScreenshotPlan(Path.GetFullPath(options.Screenshot), options.ScreenshotEvery);

    /// <summary>The file for a frame that must be saved now, or null. Frames count from 1.</summary>
    public string? PathForFrame(int frame) =>
        Every is { } n && frame % n == 0
            ? Path.Combine(Target, string.Create(CultureInfo.InvariantCulture, $"frame_{frame:D6}.png"))
            : null;

    /// <summary>The file for the last frame, or null with an interval (those frames were saved as they came).</summary>
    public string? PathAtExit => Every is null ? Target : null;
}
