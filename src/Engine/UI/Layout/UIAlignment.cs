namespace Glimmer.Engine.UI;

/// <summary>Nine ways to place content in a rectangle: vertical position (upper, middle, lower) then horizontal.</summary>
public enum UIAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

public static class UIAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this UIAlignment alignment) => Math.Clamp((int)alignment, 0, 8) % 3 * 0.5f;

    /// <summary>Measured from the top: 0 for upper, 0.5 for middle, 1 for lower.</summary>
    public static float FromTop(this UIAlignment alignment) => Math.Clamp((int)alignment, 0, 8) / 3 * 0.5f;

    /// <summary>Along an axis as layouts measure it: from the left for x, from the top for y.</summary>
    internal static float OnAxis(this UIAlignment alignment, int axis) => axis == 0 ? alignment.Horizontal() : alignment.FromTop();
}

/// <summary>Space kept free inside a rectangle's edges, in canvas units.</summary>
[Serializable]
public struct UIPadding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public UIPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public UIPadding(float all) : this(all, all, all, all)
    {
    }

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;

    /// <summary>Both sides along an axis (x: left and right, y: top and bottom).</summary>
    public readonly float OnAxis(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>The side layouts start from along an axis: left for x, top for y.</summary>
    public readonly float StartOnAxis(int axis) => axis == 0 ? Left : Top;
}
