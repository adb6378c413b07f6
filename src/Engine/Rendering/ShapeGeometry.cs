using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// The points of a polygon or line in local units, triangulated once. One geometry can be shared by many
/// <see cref="ShapeRenderer"/>s and switched in and out of them without copying or triangulating again.
/// </summary>
public sealed class ShapeGeometry
{
    public static readonly ShapeGeometry Empty = new([]);

    private readonly Vector2[] _points;

    /// <summary>Copies the points and triangulates them.</summary>
    public ShapeGeometry(ReadOnlySpan<Vector2> points)
    {
        _points = points.ToArray();
        var triangles = new List<int>();
        PolygonTriangulator.Triangulate(_points, triangles);
        Triangles = triangles.ToArray();
    }

    public ReadOnlySpan<Vector2> Points => _points;

    public int Count => _points.Length;

    /// <summary>Corner indexes, three per triangle.</summary>
    internal int[] Triangles { get; }

    internal Vector2[] PointArray => _points;
}
