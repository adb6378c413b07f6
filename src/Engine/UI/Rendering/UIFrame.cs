using System.Numerics;

namespace Glimmer.Engine.UI;

/// <summary>
/// How a rectangle's space lands on the target, split into what the drawing calls understand: the pivot's pixel,
/// a clockwise rotation in degrees, and pixels per canvas unit along the rectangle's own x and y axes (y negative
/// when the rectangle is mirrored). Unrotated rectangles draw in target pixels; rotated ones draw inside a view
/// turned about the pivot, in pixels relative to the pivot.
/// </summary>
internal readonly struct UIFrame
{
    private const float RotationEpsilon = 0.01f;

    public UIFrame(Vector2 pivot, float angle, float scaleX, float scaleY)
    {
        Pivot = pivot;
        Angle = angle;
        ScaleX = scaleX;
        ScaleY = scaleY;
        IsRotated = MathF.Abs(angle) > RotationEpsilon;
    }

    public Vector2 Pivot { get; }

    /// <summary>Clockwise degrees on the target.</summary>
    public float Angle { get; }

    public float ScaleX { get; }

    /// <summary>Pixels per unit along the local y axis; negative when mirrored.</summary>
    public float ScaleY { get; }

    public bool IsRotated { get; }

    /// <summary>Where local (0, 0) is in the drawing space: the pivot pixel, or the view's origin when rotated.</summary>
    public Vector2 Origin => IsRotated ? Vector2.Zero : Pivot;

    public static UIFrame From(Matrix3x2 m)
    {
        var ex = new Vector2(m.M11, m.M12);
        var ey = new Vector2(m.M21, m.M22);
        var angle = MathF.Atan2(ex.Y, ex.X);
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // The local y axis turned back by the rotation: (0, -s) for an upright rectangle (the target's y points down).
        var unturnedY = -ey.X * sin + ey.Y * cos;
        var degrees = angle * (180f / MathF.PI);
        if (MathF.Abs(degrees) <= RotationEpsilon) degrees = 0f;
        return new UIFrame(new Vector2(m.M31, m.M32), degrees, ex.Length(), -unturnedY);
    }

    /// <summary>A local point (y up) in drawing-space pixels (y down).</summary>
    public Vector2 ToDrawing(Vector2 local) => Origin + new Vector2(local.X * ScaleX, -local.Y * ScaleY);

    /// <summary>A local rectangle as a drawing-space rectangle (y down).</summary>
    public Rect ToDrawing(Rect local)
    {
        var a = ToDrawing(new Vector2(local.X, local.Y));
        var b = ToDrawing(new Vector2(local.XMax, local.YMax));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
