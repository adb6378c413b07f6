using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

public sealed partial class UIRect
{
    /// <summary>A point of this rectangle's space (pivot at the origin, y up) in main-target pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreenMatrix);

    /// <summary>The pivot in main-target pixels.</summary>
    public Vector2 ScreenPosition => LocalToScreenPoint(Vector2.Zero);

    /// <summary>Converts a main-target pixel into this rectangle's space; false when the rectangle is collapsed.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (!TryGetFromScreen(out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether a main-target pixel falls inside the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenToLocalPoint(screen, out var local)) return false;
        var r = Rect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>The four corners in main-target pixels: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners need a span of 4", nameof(corners));
        var r = Rect;
        var m = _toScreen;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned box of the rectangle on the target, in pixels (y down).</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Where a world point seen by <paramref name="camera"/> falls in this rectangle's space; false when the rectangle is collapsed.</summary>
    public bool WorldToLocalPoint(Vector3 world, Camera camera, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return ScreenToLocalPoint(camera.WorldToTargetPoint(world), out local);
    }

    /// <summary>Maps a point of this rectangle's space into <paramref name="other"/>'s space.</summary>
    public Vector2 TransformPointTo(UIRect other, Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(other);
        var screen = LocalToScreenPoint(local);
        return other.ScreenToLocalPoint(screen, out var result) ? result : Vector2.Zero;
    }
}
