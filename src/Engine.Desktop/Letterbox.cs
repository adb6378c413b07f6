using System.Numerics;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Fits the fixed-size game target into a window of any size: the largest uniform scale that fits,
/// centred, with black bars on the remaining sides. The same transform maps window points back to target pixels.
/// </summary>
public readonly record struct Letterbox(Rect Destination, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int targetWidth, int targetHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || targetWidth <= 0 || targetHeight <= 0)
            return new Letterbox(new Rect(0, 0, 0, 0), 0);
        var scale = MathF.Min((float)windowWidth / targetWidth, (float)windowHeight / targetHeight);
        var width = targetWidth * scale;
        var height = targetHeight * scale;
        return new Letterbox(new Rect((windowWidth - width) * 0.5f, (windowHeight - height) * 0.5f, width, height), scale);
    }

    /// <summary>A window point in target pixels; points on the bars land outside the target's bounds.</summary>
    public Vector2 ToTarget(Vector2 windowPoint) =>
        Scale <= 0 ? Vector2.Zero : (windowPoint - Destination.Min) / Scale;
}
