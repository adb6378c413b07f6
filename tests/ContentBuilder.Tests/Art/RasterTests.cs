/*
 * Tests the rasteriser's shapes, paints, erasing and hex parsing against geometry rather than
 * stored images. Draw paints a shape in opaque white on an empty canvas, so a pixel's alpha is its
 * coverage, and TotalAlpha adds these up to the shape's area. Pixel i has its centre at i + 0.5,
 * which is why shapes about (32, 32) are probed near pixel 31. The gradient tests skip the canvas
 * and ask the paint for its colour at a point.
 */
using System.Numerics;
using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Tests.Art;

public class RasterTests
{
    /// <summary>
    /// Full alpha matters here: a translucent paint would scale each coverage value the tests read.
    /// </summary>
    private static readonly SolidPaint White = new(new Rgba(1, 1, 1, 1));

    private static Canvas Draw(IShape shape, int size = 64)
    {
        var canvas = new Canvas(size, size);
        canvas.Draw(shape, White);
        return canvas;
    }

    /// <summary>
    /// Partly covered edge pixels count by their fraction, so the sum approximates the area in
    /// square pixels.
    /// </summary>
    private static float TotalAlpha(Canvas canvas)
    {
        float sum = 0;
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
                sum += canvas[x, y].A;
        return sum;
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(12.5f)]
    [InlineData(24f)]
    public void A_filled_circle_covers_its_area(float radius)
    {
        var canvas = Draw(new EllipseShape(new Vector2(32, 32), radius, EdgeStyle.Solid));

        // The tolerance is one percent of the area, so it grows with the circle: about 0.8 of 78.5
        // at radius 5.
        Assert.Equal(MathF.PI * radius * radius, TotalAlpha(canvas), MathF.PI * radius * radius * 0.01f);
        Assert.Equal(1f, canvas[31, 31].A);
        Assert.Equal(0f, canvas[0, 0].A);
    }

    [Fact]
    public void A_circle_edge_is_anti_aliased_by_distance()
    {
        // Radius 10.5 about (32, 32): pixel 42 has its centre (42.5) on the outline, pixel 41 half a pixel inside.
        var canvas = Draw(new EllipseShape(new Vector2(32, 32), 10.5f, EdgeStyle.Solid));

        // The row's centre is at 31.5, so this pixel's centre is √(10.5² + 0.5²) ≈ 10.512 from the
        // middle, a hair outside the outline. The tolerance allows for that.
        Assert.Equal(0.5f, canvas[42, 31].A, 0.02f);
        Assert.Equal(1f, canvas[41, 31].A, 0.02f);
        Assert.Equal(0f, canvas[43, 31].A, 0.02f);
        // Along the diagonal the edge falls between pixels too: coverage strictly between 0 and 1 somewhere.
        Assert.Contains(Enumerable.Range(36, 6), i => canvas[i, i].A is > 0.05f and < 0.95f);
    }

    [Fact]
    public void A_rounded_rectangle_cuts_its_corners_and_keeps_its_sides()
    {
        // 40 × 40 square from (12, 12) to (52, 52) with corner radius 10.
        var canvas = Draw(new RoundedRectShape(new Vector2(32, 32), new Vector2(40, 40), 10, 0, EdgeStyle.Solid));
        // The same square without rounding is the control: it shows that the empty corner comes
        // from the radius and not from the square's position.
        var sharp = Draw(new RoundedRectShape(new Vector2(32, 32), new Vector2(40, 40), 0, 0, EdgeStyle.Solid));

        Assert.Equal(0f, canvas[12, 12].A, 0.01f);                   // the corner pixel lies outside the arc
        Assert.Equal(1f, sharp[12, 12].A, 0.01f);                    // but inside the sharp square
        Assert.Equal(1f, canvas[12, 32].A, 0.01f);                   // the middle of each side is still full
        Assert.Equal(1f, canvas[32, 51].A, 0.01f);
        Assert.Equal(1f, canvas[18, 18].A, 0.01f);                   // inside the arc, near its centre (22, 22)
        // The four cut corners together lose (4 − π) r² of the square's area.
        Assert.Equal(1600f - (4 - MathF.PI) * 100f, TotalAlpha(canvas), 8f);
    }

    [Fact]
    public void A_stroke_draws_a_ring_with_an_empty_middle()
    {
        // A stroke of 4 straddles the outline at radius 20, so the ring runs from 18 to 22, and
        // its area is π(484 − 324) ≈ 503.
        var canvas = Draw(new EllipseShape(new Vector2(32, 32), 20, new EdgeStyle(Stroke: 4)));

        Assert.Equal(0f, canvas[31, 31].A);
        Assert.Equal(1f, canvas[51, 31].A, 0.01f);
        Assert.Equal(MathF.PI * (22 * 22 - 18 * 18), TotalAlpha(canvas), 8f);
    }

    [Fact]
    public void A_concave_polygon_leaves_its_notches_empty()
    {
        // Five tips at radius 28 with notches at radius 10, the first tip pointing straight up.
        // That tip is at y = 4, so the probe in row 7 lies just inside it.
        var star = new PolygonShape(PolygonShape.StarPoints(new Vector2(32, 32), 5, 28, 10, 0), EdgeStyle.Solid);
        var canvas = Draw(star);

        Assert.Equal(1f, canvas[31, 31].A);                          // centre
        Assert.Equal(1f, canvas[31, 7].A, 0.01f);                    // the top tip (straight up)
        // Below the centre the outline is only 10 out, at y = 42, so row 52 is empty although it
        // lies well within the outer radius.
        Assert.Equal(0f, canvas[31, 52].A, 0.01f);                   // straight down lies between two tips
    }

    [Fact]
    public void A_glow_fades_from_full_at_its_core_to_nothing_at_its_radius()
    {
        // The glow of 20 starts at the circle's edge, so it ends 24 from the centre. The probes
        // lie about 1.5, 13.5, 21.5 and 26.5 out: core, mid-glow, faint and beyond.
        var canvas = Draw(new EllipseShape(new Vector2(32, 32), 4, new EdgeStyle(Glow: 20)));

        Assert.Equal(1f, canvas[33, 31].A);
        float mid = canvas[45, 31].A, far = canvas[53, 31].A;
        // The wide range leaves the exact falloff curve free; only the fade itself is fixed.
        Assert.InRange(mid, 0.05f, 0.6f);
        Assert.True(far < mid);
        Assert.Equal(0f, canvas[58, 31].A);
    }

    [Fact]
    public void A_linear_gradient_meets_its_end_colours_at_its_end_points()
    {
        var red = new Rgba(1, 0, 0, 1);
        var blue = new Rgba(0, 0, 1, 1);
        // The axis is vertical, so x has no effect and the probes can all use 5. Halfway is y =
        // 30.
        var paint = new LinearGradientPaint(new Vector2(0, 10), new Vector2(0, 50), new GradientStops([(0f, red), (1f, blue)]));

        Assert.Equal(red, paint.At(5, 10));
        Assert.Equal(blue, paint.At(5, 50));
        Assert.Equal(red, paint.At(5, 0));                           // before the start the first colour holds
        Assert.Equal(blue, paint.At(5, 64));
        var middle = paint.At(5, 30);
        Assert.Equal(0.5f, middle.R, 0.001f);
        Assert.Equal(0.5f, middle.B, 0.001f);
    }

    [Fact]
    public void A_radial_gradient_runs_from_its_centre_to_its_radius_and_fades_without_dark_fringes()
    {
        var warm = Rgba.FromStraight(1, 0.8f, 0.4f, 1);
        var clear = Rgba.FromStraight(1, 0.8f, 0.4f, 0);
        var paint = new RadialGradientPaint(new Vector2(32, 32), new Vector2(20), new GradientStops([(0f, warm), (1f, clear)]));

        Assert.Equal(warm, paint.At(32, 32));
        Assert.Equal(0f, paint.At(52, 32).A, 0.001f);
        var half = paint.At(42, 32);
        Assert.Equal(0.5f, half.A, 0.001f);
        // Colours are stored multiplied by alpha, so green is divided by alpha to recover it:
        // halfway out 0.4 / 0.5 gives the original 0.8. Blending towards a black transparent end
        // would lower this quotient.
        Assert.Equal(0.8f, half.G / half.A, 0.001f);                  // the hue stays, only the alpha falls
    }

    [Fact]
    public void Erasing_cuts_a_hole_and_straight_output_restores_colours_under_partial_alpha()
    {
        var canvas = new Canvas(8, 8);
        canvas.Draw(new FullShape(8, 8), new SolidPaint(Rgba.FromStraight(0.2f, 0.6f, 1f, 0.5f)));
        // The 4 × 4 square about (2, 2) covers pixels 0 to 3 on both axes, so (1, 1) is erased and
        // (6, 6) keeps its paint.
        canvas.Draw(new RoundedRectShape(new Vector2(2, 2), new Vector2(4, 4), 0, 0, EdgeStyle.Solid), White, 1, BlendMode.Erase);

        var bytes = canvas.ToStraightRgba8();
        Assert.Equal(0, bytes[(1 * 8 + 1) * 4 + 3]);                 // erased
        int kept = (6 * 8 + 6) * 4;
        // Stored colours are halved by the alpha, and the output must undo that: 0.2, 0.6 and 1
        // return as 51, 153 and 255, while the alpha of 127.5 rounds to 128.
        Assert.Equal([51, 153, 255, 128], bytes[kept..(kept + 4)]);
    }

    /// <summary>
    /// The short form doubles each digit, so f80 equals ff8800. Hex 88 is 136 / 255 ≈ 0.5333, and
    /// an alpha of 80 is 128 / 255 ≈ 0.502.
    /// </summary>
    [Theory]
    [InlineData("#ff8800", 1f, 0.5333f, 0f, 1f)]
    [InlineData("#f80", 1f, 0.5333f, 0f, 1f)]
    [InlineData("#ff880080", 1f, 0.5333f, 0f, 0.502f)]
    public void Hex_colours_parse_to_their_channels(string text, float r, float g, float b, float a)
    {
        Assert.True(Rgba.TryParseHex(text, out var colour));
        Assert.Equal(a, colour.A, 0.002f);
        // The parsed colour is multiplied by its alpha, so dividing gives back the channel as
        // written, also in the translucent case.
        Assert.Equal(r, colour.R / colour.A, 0.002f);
        Assert.Equal(g, colour.G / colour.A, 0.002f);
        Assert.Equal(b, colour.B / colour.A, 0.002f);
    }

    /// <summary>
    /// The cases are a missing hash, four digits, letters beyond f, and empty text. Four digits are
    /// refused, so alpha can only be given in the eight-digit form.
    /// </summary>
    [Theory]
    [InlineData("ff8800")]
    [InlineData("#ff88")]
    [InlineData("#gg8800")]
    [InlineData("")]
    public void Malformed_hex_colours_are_refused(string text) => Assert.False(Rgba.TryParseHex(text, out _));
}
