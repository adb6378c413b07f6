using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// The mapping between world units (y up) and a target's pixels (y down, origin top left) for one camera:
/// the camera's position lands on the target's centre, <see cref="PixelsPerUnit"/> pixels make one unit,
/// and the camera's rotation turns the world the other way on screen.
/// </summary>
public readonly struct CameraView
{
    private readonly float _cos;
    private readonly float _sin;

    public CameraView(Vector2 position, float angleDegrees, float orthographicSize, int targetWidth, int targetHeight)
    {
        Position = position;
        AngleDegrees = angleDegrees;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        PixelsPerUnit = orthographicSize > 0 ? targetHeight / (2f * orthographicSize) : 1f;
        var radians = angleDegrees * (MathF.PI / 180f);
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
    }

    public Vector2 Position { get; }

    public float AngleDegrees { get; }

    public int TargetWidth { get; }

    public int TargetHeight { get; }

    public float PixelsPerUnit { get; }

    public Vector2 TargetCenter => new(TargetWidth * 0.5f, TargetHeight * 0.5f);

    public Vector2 WorldToPixel(Vector2 world)
    {
        var d = world - Position;
        // Into the camera's frame (rotate by -angle), then flip y for the target.
        var x = d.X * _cos + d.Y * _sin;
        var y = -d.X * _sin + d.Y * _cos;
        return new Vector2(TargetWidth * 0.5f + x * PixelsPerUnit, TargetHeight * 0.5f - y * PixelsPerUnit);
    }

    public Vector2 PixelToWorld(Vector2 pixel)
    {
        var x = (pixel.X - TargetWidth * 0.5f) / PixelsPerUnit;
        var y = (TargetHeight * 0.5f - pixel.Y) / PixelsPerUnit;
        return Position + new Vector2(x * _cos - y * _sin, x * _sin + y * _cos);
    }

    /// <summary>Clockwise degrees on the target (the drawing convention) for a world angle (counter-clockwise).</summary>
    public float ToScreenRotation(float worldAngleDegrees) => AngleDegrees - worldAngleDegrees;

    /// <summary>The world-space box that holds everything the camera can see.</summary>
    public Rect VisibleWorldBounds
    {
        get
        {
            var a = PixelToWorld(Vector2.Zero);
            var b = PixelToWorld(new Vector2(TargetWidth, 0));
            var c = PixelToWorld(new Vector2(0, TargetHeight));
            var d = PixelToWorld(new Vector2(TargetWidth, TargetHeight));
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
