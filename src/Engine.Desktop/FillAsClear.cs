using System.Numerics;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Decides whether a filled rectangle can be drawn as a clear of the whole target: an opaque, unrotated rectangle that
/// covers every pixel of the target leaves exactly its colour everywhere, whatever was there (under alpha blending or
/// replacing), and a clear costs a software renderer next to nothing where a fill shades every pixel. A scene's
/// backdrop, a full-screen rectangle drawn first, is the usual case.
/// </summary>
internal static class FillAsClear
{
    /// <summary>
    /// Whether <paramref name="rect"/> (drawing units), placed by the view (<paramref name="view"/>: offset, target,
    /// zoom, or none) and scaled by <paramref name="scale"/>, covers a target of <paramref name="width"/> × <paramref name="height"/> pixels.
    /// </summary>
    public static bool Covers(Rect rect, (Vector2 Offset, Vector2 Target, float Rotation, float Zoom)? view, float scale, int width, int height)
    {
        Vector2 min = rect.Min, max = rect.Max;
        if (view is { } v)
        {
            if (v.Rotation % 360f != 0f) return false;
            min = (min - v.Target) * v.Zoom + v.Offset;
            max = (max - v.Target) * v.Zoom + v.Offset;
        }
        min *= scale;
        max *= scale;
        return MathF.Min(min.X, max.X) <= 0f && MathF.Min(min.Y, max.Y) <= 0f && MathF.Max(min.X, max.X) >= width && MathF.Max(min.Y, max.Y) >= height;
    }
}
