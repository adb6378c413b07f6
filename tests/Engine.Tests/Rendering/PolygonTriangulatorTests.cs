/*
 * Checks the triangulator by counts and areas instead of exact triangles, so any correct way of
 * cutting a polygon passes. Triangulate fills the caller's list with indices into the point array,
 * three per triangle. Simple polygons must be covered exactly, while too few points or a crossing
 * outline have their own expected results.
 */
using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

public class PolygonTriangulatorTests
{
    public static TheoryData<string, Vector2[]> Polygons() => new()
    {
        { "square, counter-clockwise", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)] },
        { "square, clockwise", [new(0, 0), new(0, 1), new(1, 1), new(1, 0)] },
        { "arrow (one reflex corner)", [new(0, 0), new(2, 0), new(2, 1), new(1, 0.5f), new(0, 1)] },
        { "five-pointed star", Star(5, 1f, 0.4f) },
        { "L shape", [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)] },
        { "collinear point on an edge", [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_a_simple_polygon_exactly(string what, Vector2[] points)
    {
        var triangles = new List<int>();

        PolygonTriangulator.Triangulate(points, triangles);

        // A simple polygon with n corners splits into n - 2 triangles: the five-cornered arrow
        // gives 3, or 9 indices. The collinear point counts as a corner too.
        Assert.True(triangles.Count == (points.Length - 2) * 3, $"{what}: {triangles.Count / 3} triangles");
        var covered = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            // The sign of the area depends on winding, so absolute values let clockwise and
            // counter-clockwise input share one check.
            var area = MathF.Abs(PolygonTriangulator.SignedArea([points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]]]));
            covered += area;
        }
        // Overlapping or missing triangles would change the covered area.
        Assert.Equal(MathF.Abs(PolygonTriangulator.SignedArea(points)), covered, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Fewer_than_three_points_give_no_triangles(int count)
    {
        var triangles = new List<int>();

        PolygonTriangulator.Triangulate(new Vector2[count], triangles);

        Assert.Empty(triangles);
    }

    [Fact]
    public void A_self_intersecting_outline_still_gets_a_fan_of_triangles()
    {
        // The edges (0,0)-(1,1) and (1,0)-(0,1) cross, and the signed area is 0, so only the index
        // count and range can be checked.
        Vector2[] bowTie = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)];
        var triangles = new List<int>();

        PolygonTriangulator.Triangulate(bowTie, triangles);

        Assert.Equal(6, triangles.Count);
        Assert.All(triangles, i => Assert.InRange(i, 0, 3));
    }

    private static Vector2[] Star(int points, float outer, float inner)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            // Starts at the top and turns by π / points per corner, 36° for five points,
            // alternating outer and inner radius.
            var angle = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return result;
    }
}
