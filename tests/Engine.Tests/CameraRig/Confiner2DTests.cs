/*
 * Checks that Confiner2D moves a desired view centre so that the whole view rectangle fits inside
 * an area. Most tests call Confine directly with a centre and half the view's size, using the 20 ×
 * 10 area around the origin that the constructor sets up. The confiner keeps a cached form of its
 * shape, so a test that changes Points or Shape calls InvalidateCache before it expects the new
 * area. One test runs the full path, from a followed target through a virtual camera to the real
 * camera.
 */
using System.Numerics;
using Glimmer.Engine.CameraRig;

namespace Glimmer.Engine.Tests.CameraRig;

public class Confiner2DTests : CameraRigTest
{
    private readonly Confiner2D _confiner;

    public Confiner2DTests()
    {
        _confiner = new SceneObject("Bounds").AddComponent<Confiner2D>();
        _confiner.Points = [new(-10, -5), new(10, -5), new(10, 5), new(-10, 5)];
    }

    /// <summary>
    /// Half the view is 1 × 2, so the centre may lie within ±9 across and ±3 up and down: the
    /// area's ±10 and ±5 less half the view. A centre on the limit, such as (9, 3), is left as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(20f, 0f, 9f, 0f)]
    [InlineData(-20f, -20f, -9f, -3f)]
    [InlineData(5f, 4f, 5f, 3f)]
    [InlineData(9f, 3f, 9f, 3f)]
    public void The_view_rectangle_stays_inside_the_area(float x, float y, float ex, float ey)
    {
        var c = _confiner.Confine(new Vector2(x, y), new Vector2(1, 2));
        Assert.Equal(ex, c.X, 3);
        Assert.Equal(ey, c.Y, 3);
    }

    /// <summary>
    /// An axis on which half the view exceeds half the area has no valid centre, so the area's
    /// middle is used there. With half sizes 1 × 10, x is still clamped to 10 - 1 = 9 while y
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 20f, 3f, 9f, 0f)]    // taller than the area: centred vertically, still clamped sideways
    [InlineData(15f, 2f, 20f, 3f, 0f, 3f)]    // wider: centred sideways
    [InlineData(30f, 30f, -8f, 8f, 0f, 0f)]   // larger both ways: the area's centre
    public void An_oversize_view_is_centred_on_the_area_along_that_axis(float hx, float hy, float x, float y, float ex, float ey)
    {
        var c = _confiner.Confine(new Vector2(x, y), new Vector2(hx, hy));
        Assert.Equal(ex, c.X, 3);
        Assert.Equal(ey, c.Y, 3);
    }

    [Fact]
    public void In_a_slanted_area_every_corner_of_the_view_stays_inside()
    {
        // A right triangle whose long side is x + y = 20. Clamping to its bounding box would not
        // do: the view's upper right corner limits the centre to x + y ≤ 18.
        _confiner.Points = [new(0, 0), new(20, 0), new(0, 20)];
        _confiner.InvalidateCache();
        var half = new Vector2(1, 1);
        foreach (var desired in new Vector2[] { new(30, 30), new(-5, 10), new(10, -5), new(18, 1) })
        {
            var c = _confiner.Confine(desired, half);
            foreach (var corner in new Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) })
            {
                var p = c + corner;
                Assert.True(p.X >= -1e-3f && p.Y >= -1e-3f && p.X + p.Y <= 20f + 1e-3f, $"{desired} gave {c}");
            }
        }

        // A centre whose view already fits must come back exactly, with no rounding drift.
        Assert.Equal(new Vector2(5, 5), _confiner.Confine(new Vector2(5, 5), half));
    }

    [Fact]
    public void The_shape_is_cached_until_invalidated()
    {
        var half = new Vector2(1, 1);
        Assert.Equal(9f, _confiner.Confine(new Vector2(50, 0), half).X, 3);
        _confiner.Points = [new(-30, -5), new(30, -5), new(30, 5), new(-30, 5)];
        // Still 10 - 1, from the old points. Only after the cache is dropped does the wider area
        // give 30 - 1 = 29.
        Assert.Equal(9f, _confiner.Confine(new Vector2(50, 0), half).X, 3);
        _confiner.InvalidateCache();
        Assert.Equal(29f, _confiner.Confine(new Vector2(50, 0), half).X, 3);
    }

    [Fact]
    public void A_shape_source_replaces_the_points()
    {
        // The points from the constructor are still set and would give (9, 4), so a result of (3,
        // 3) shows that the shape takes precedence.
        _confiner.Shape = new BoxShape(new Vector2(0, 0), new Vector2(4, 4));
        _confiner.InvalidateCache();
        Assert.Equal(new Vector2(3, 3), _confiner.Confine(new Vector2(9, 9), new Vector2(1, 1)));
    }

    [Fact]
    public void Too_few_points_leave_the_view_free_and_say_so_once()
    {
        // Two points enclose nothing, so the desired centre passes through unchanged. The second
        // call is there to show that the warning is not repeated.
        _confiner.Points = [new(0, 0), new(1, 1)];
        _confiner.InvalidateCache();
        Assert.Equal(new Vector2(50, 50), _confiner.Confine(new Vector2(50, 50), Vector2.One));
        Assert.Equal(new Vector2(50, 50), _confiner.Confine(new Vector2(50, 50), Vector2.One));
        Assert.Single(Host.Logs.Lines, l => l.Contains("has no area"));
    }

    [Fact]
    public void A_virtual_camera_with_a_confiner_keeps_the_real_view_inside()
    {
        var target = new SceneObject("Player").Transform;
        var vcam = AddVirtualCamera("Follow", 10, size: 2f);
        vcam.Follow = target;
        var confiner = vcam.SceneObject.AddComponent<Confiner2D>();
        // Copies the corner list, so the two confiners do not share one. The confiner on the
        // camera's own object is the one that acts here.
        confiner.Points = [.. _confiner.Points];
        target.Position = new Vector3(100, -100, 0);
        Host.RunFrame();
        Assert.Equal(new Vector2(9, -3), CameraPosition); // half view 1 × 2 at aspect 0.5
    }

    /// <summary>
    /// Lists the corners in order around the box; swapping two of them would make the outline cross
    /// itself. It only appends and does not clear the list it is given.
    /// </summary>
    private sealed class BoxShape(Vector2 min, Vector2 max) : IConfinerShape
    {
        public void GetWorldPoints(List<Vector2> points)
        {
            points.Add(min);
            points.Add(new Vector2(max.X, min.Y));
            points.Add(max);
            points.Add(new Vector2(min.X, max.Y));
        }
    }
}
