/*
 * Checks LineRenderer in two ways: its width, colour and point accessors are read directly, and
 * its drawing is judged from the triangles and circles recorded by the headless graphics device
 * after a frame. Each segment is drawn as two triangles, and a circle covers each join. Helpers
 * build a line, filter the recorded commands by kind and merge two triangles' bounds into one
 * rectangle for comparison.
 */
using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering.Lines;

/// <summary>The camera shows 100 pixels per unit; world (0, 0) is target pixel (360, 720).</summary>
public class LineRendererTests : RenderingTest
{
    public LineRendererTests() => AddCamera();

    /// <summary>
    /// Halfway gives (0.2 + 1) / 2 = 0.6; positions outside 0 to 1 are clamped to the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0.2f)]
    [InlineData(2f, 1f)]
    public void Width_runs_from_start_to_end_along_the_line(float t, float expected)
    {
        var line = Line();
        (line.StartWidth, line.EndWidth) = (0.2f, 1f);

        Assert.Equal(expected, line.WidthAt(t), 0.0001f);
    }

    /// <summary>
    /// At 0.25 the position is halfway between the red key at 0 and the green key at 0.5, so both
    /// channels are 127.5, rounded to 128.
    /// </summary>
    [Theory]
    [InlineData(0f, 255, 0, 0)]
    [InlineData(0.25f, 128, 128, 0)]
    [InlineData(0.5f, 0, 255, 0)]
    [InlineData(1f, 0, 0, 255)]
    public void Colour_follows_the_gradient_tinted_by_the_renderer_colour(float t, int r, int g, int b)
    {
        var line = Line();
        line.ColorGradient = new Gradient(new GradientKey(0, Color.Red), new GradientKey(0.5f, Color.Green), new GradientKey(1, Color.Blue));

        Assert.Equal(new Color((byte)r, (byte)g, (byte)b), line.ColorAt(t));
        line.Color = new Color(255, 255, 255, 128);
        Assert.Equal(128, line.ColorAt(t).A);
    }

    [Fact]
    public void Start_and_end_colours_make_a_two_colour_gradient()
    {
        var line = Line();
        // Starts from a gradient that is neither black nor white, so the grey midpoint shows that
        // both setters reached the gradient used by ColorAt.
        line.ColorGradient = Gradient.Constant(Color.Green);
        Assert.Equal((Color.Green, Color.Green), (line.StartColor, line.EndColor));

        line.StartColor = Color.Black;
        line.EndColor = Color.White;

        Assert.Equal(new Color(128, 128, 128), line.ColorAt(0.5f));
    }

    [Fact]
    public void Segments_are_quads_coloured_by_distance_with_round_joins_between()
    {
        // Segments of length 1 and 2 make a total of 3. Their midpoints lie at 0.5 / 3 = 1/6 and 2
        // / 3 of the way and the join at 1/3, so colour follows distance, not point index.
        var line = Line(new(0, 0, 0), new(1, 0, 0), new(3, 0, 0));
        (line.StartColor, line.EndColor) = (Color.Red, Color.Blue);
        (line.StartWidth, line.EndWidth) = (0.2f, 0.2f);

        Host.RunFrame();

        var triangles = Drawn(DrawKind.FillTriangle);
        Assert.Equal(4, triangles.Count);
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 1f / 6f), triangles[0].Color);   // the short first third
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 2f / 3f), triangles[2].Color);   // the middle of the long rest
        // A width of 0.2 is 20 pixels, centred on y 720, hence 710 to 730.
        Assert.Equal(new Rect(360, 710, 100, 20), Union(triangles[0], triangles[1]));
        Assert.Equal(new Rect(460, 710, 200, 20), Union(triangles[2], triangles[3]));
        var join = Assert.Single(Drawn(DrawKind.FillCircle));
        Assert.Equal((new Rect(450, 710, 20, 20), Color.Lerp(Color.Red, Color.Blue, 1f / 3f)), (join.Bounds, join.Color));
    }

    [Fact]
    public void A_widening_line_has_the_end_width_at_its_end()
    {
        var line = Line(new(0, 0, 0), new(2, 0, 0));
        (line.StartWidth, line.EndWidth) = (0.2f, 0.6f);

        Host.RunFrame();

        var quad = Drawn(DrawKind.FillTriangle);
        // The bounds show only the widest part: the end width of 0.6 is 60 pixels, from 690 to
        // 750.
        Assert.Equal(new Rect(360, 690, 200, 60), Union(quad[0], quad[1]));
        Assert.Empty(Drawn(DrawKind.FillCircle));   // no inner point, no join
    }

    [Fact]
    public void A_loop_closes_the_line_and_joins_every_corner()
    {
        // Closing adds a fourth segment from the last point to the first, giving 4 * 2 = 8
        // triangles, and turns both end points into corners with a join of their own.
        Line(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)).Loop = true;

        Host.RunFrame();

        Assert.Equal(8, Drawn(DrawKind.FillTriangle).Count);
        Assert.Equal(4, Drawn(DrawKind.FillCircle).Count);
    }

    [Theory]
    [InlineData(true, 360f)]
    [InlineData(false, 460f)]
    public void Points_are_world_positions_or_local_to_the_transform(bool worldSpace, float expectedLeft)
    {
        var line = Line(new(0, 0, 0), new(1, 0, 0));
        line.UseWorldSpace = worldSpace;
        // One unit to the right moves local points by 100 pixels, from 360 to 460, but leaves
        // world points where they are.
        line.Transform.Position = new Vector3(1, 0, 0);

        Host.RunFrame();

        var quad = Drawn(DrawKind.FillTriangle);
        Assert.Equal(expectedLeft, Union(quad[0], quad[1]).X, 0.01f);
    }

    [Fact]
    public void A_line_needs_two_points_and_keeps_them_through_resizing()
    {
        var line = Line(Vector3.Zero);
        Host.RunFrame();
        Assert.Empty(Drawn(DrawKind.FillTriangle));

        // Growing the count makes indices 1 and 2 valid; SetPosition itself does not extend the
        // line, so index 3 throws.
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(5, 5, 0));
        Assert.Equal((Vector3.Zero, new Vector3(5, 5, 0)), (line.GetPosition(1), line.GetPosition(2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        line.PositionCount = 1;
        // Returns the number of points copied, which is limited by the line and not by the larger
        // array.
        Assert.Equal(1, line.GetPositions(new Vector3[4]));
    }

    [Fact]
    public void A_copy_of_a_line_keeps_its_points_and_look()
    {
        var line = Line(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0));
        (line.StartWidth, line.EndColor) = (0.3f, Color.Blue);

        var copy = SceneObject.Instantiate(line);

        Assert.Equal(line.Positions, copy.Positions);
        Assert.Equal((0.3f, Color.Blue), (copy.StartWidth, copy.EndColor));
        Host.RunFrame();
        // Both the source line and its copy are drawn: 2 lines * 2 segments * 2 triangles.
        Assert.Equal(8, Drawn(DrawKind.FillTriangle).Count);
    }

    private static LineRenderer Line(params Vector3[] points)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// The device keeps the commands of the latest frame only, so call this after running the frame
    /// of interest.
    /// </summary>
    private List<DrawCommand> Drawn(DrawKind kind) => Graphics.Commands.Where(c => c.Kind == kind).ToList();

    private static Rect Union(DrawCommand a, DrawCommand b)
    {
        var r = Rect.FromMinMax(Vector2.Min(a.Bounds.Min, b.Bounds.Min), Vector2.Max(a.Bounds.Max, b.Bounds.Max));
        // Rounding to three decimals removes float noise, so that tests can compare rectangles for
        // exact equality.
        return new Rect(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
    }
}
