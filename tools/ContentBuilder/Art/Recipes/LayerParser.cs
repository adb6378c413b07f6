/*
 * Turns one JSON layer object into something that can be drawn on a canvas. Parse picks a branch
 * by the "op" text; the shape ops build their geometry in a helper and hand it to Shape, which
 * adds the paint, opacity and blend common to them. "bokeh" and "noise" return their own layer
 * kinds and read their own keys. Values out of range raise a RecipeException, which the sprite
 * reader catches and prefixes with the layer's number. Nothing is drawn here: the result only
 * draws when its Draw method is called.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Art.Recipes;

/// <summary>
/// Reads one recipe layer. Coordinates are canvas pixels, x right and y down from the top-left corner. Every shape
/// takes "paint" (a colour or a gradient, default white), "opacity" (0–1), "blend" ("normal", "add", "erase") and
/// the edge options "stroke" (outline width instead of a fill), "feather" (soft edge width) and "glow" (halo width).
/// </summary>
public static class LayerParser
{
    /// <summary>
    /// Parse quotes this list in its unknown-op message but dispatches through its own switch, so a
    /// new op has to be added in both places.
    /// </summary>
    public static readonly string[] Ops = ["fill", "circle", "rect", "polygon", "star", "line", "glow", "bokeh", "noise"];

    public static IArtLayer Parse(JsonObject layer, Palette palette, int width, int height)
    {
        string op = Fields.Text(layer, "op");
        var size = new Vector2(width, height);
        // "fill" and "glow" do not call Edge, so the common edge options are not read for them.
        // "bokeh" takes "colors" and "alpha" instead of "paint" and "opacity", and "noise" takes
        // "amount" instead of "opacity".
        return op switch
        {
            "fill" => Shape(layer, new FullShape(width, height), palette, size),
            "circle" => Shape(layer, Circle(layer, Edge(layer)), palette, size),
            "rect" => Shape(layer, Rect(layer, Edge(layer), size), palette, size),
            "polygon" => Shape(layer, new PolygonShape(Fields.Points(layer, "points", 3), Edge(layer)), palette, size),
            "star" => Shape(layer, Star(layer, Edge(layer)), palette, size),
            "line" => Shape(layer, new PolylineShape(Fields.Points(layer, "points", 2), Fields.Positive(layer, "width"), Edge(layer)), palette, size),
            "glow" => Shape(layer, Glow(layer), palette, size),
            "bokeh" => Bokeh(layer, palette, size),
            "noise" => new NoiseLayer(
                Fields.Integer(layer, "seed", 1, int.MinValue, int.MaxValue), Cell(layer),
                PaintParser.Parse(layer["paint"], palette, size), Unit(layer, "amount", 0.2f), Blend(layer)),
            _ => throw new RecipeException($"unknown op '{op}' (known: {string.Join(", ", Ops)})"),
        };
    }

    /// <summary>
    /// The paint is parsed against the canvas size, not the shape's, so a gradient without its own
    /// points spans the whole canvas and a small shape shows just the part beneath it.
    /// </summary>
    private static ShapeLayer Shape(JsonObject layer, IShape shape, Palette palette, Vector2 size) =>
        new(shape, PaintParser.Parse(layer["paint"], palette, size), Unit(layer, "opacity", 1f), Blend(layer));

    private static EdgeStyle Edge(JsonObject layer) => new(
        Fields.NonNegative(layer, "stroke", 0f),
        Fields.NonNegative(layer, "feather", 0f),
        Fields.NonNegative(layer, "glow", 0f),
        Fields.NonNegative(layer, "glowPower", 2f));

    private static EllipseShape Circle(JsonObject layer, EdgeStyle edge)
    {
        // The two components are separate radii, so unequal values give an ellipse, which
        // "rotation" can then turn.
        var radii = Fields.Vector(layer, "radius");
        if (radii.X <= 0 || radii.Y <= 0)
            throw new RecipeException("'radius' must be positive");
        return new EllipseShape(Fields.Vector(layer, "center"), radii, Fields.Number(layer, "rotation", 0f), edge);
    }

    private static RoundedRectShape Rect(JsonObject layer, EdgeStyle edge, Vector2 canvas)
    {
        Vector2 centre, size;
        // "rect" takes precedence: when it is present, "size" and "center" are not read. The shape
        // wants a centre, so [10, 20, 100, 40] becomes size (100, 40) and centre (10 + 50, 20 +
        // 20) = (60, 40).
        if (Fields.Has(layer, "rect"))
        {
            var box = Fields.Array(layer, "rect");
            if (box.Count != 4)
                throw new RecipeException("'rect' must be [x, y, width, height]");
            var topLeft = new Vector2(Fields.ToNumber(box[0], "rect"), Fields.ToNumber(box[1], "rect"));
            size = new Vector2(Fields.ToNumber(box[2], "rect"), Fields.ToNumber(box[3], "rect"));
            centre = topLeft + size / 2f;
        }
        else
        {
            // With neither key given the rectangle covers the whole canvas; with "size" alone it
            // sits in the middle.
            size = Fields.Vector(layer, "size", canvas);
            centre = Fields.Vector(layer, "center", canvas / 2f);
        }
        // Placed after both branches so that either form of input is held to the same rule.
        if (size.X <= 0 || size.Y <= 0)
            throw new RecipeException($"a rect needs a positive size, not {size.X} x {size.Y}");
        return new RoundedRectShape(centre, size, Fields.NonNegative(layer, "radius", 0f), Fields.Number(layer, "rotation", 0f), edge);
    }

    private static PolygonShape Star(JsonObject layer, EdgeStyle edge)
    {
        float outer = Fields.Positive(layer, "outer");
        float inner = Fields.Positive(layer, "inner");
        // "tips" falls back to 5 and must be from 2 to 64. The two radii need only be positive; no
        // order between them is enforced here.
        var points = PolygonShape.StarPoints(
            Fields.Vector(layer, "center"), Fields.Integer(layer, "tips", 5, 2, 64), outer, inner, Fields.Number(layer, "rotation", 0f));
        return new PolygonShape(points, edge);
    }

    /// <summary>A round halo: full strength inside "core", fading to nothing at "radius" ("power" shapes the fall-off).</summary>
    private static EllipseShape Glow(JsonObject layer)
    {
        float radius = Fields.Positive(layer, "radius");
        float core = Fields.NonNegative(layer, "core", 0f);
        // The difference becomes the halo's width below, so it has to be above zero.
        if (radius <= core)
            throw new RecipeException($"a glow's 'radius' ({radius}) must be larger than its 'core' ({core})");
        // The solid part is a disc of radius "core" and the halo adds the rest: radius 50 with
        // core 10 gives a disc of 10 and a glow of 40, ending at 50.
        var edge = new EdgeStyle(Glow: radius - core, GlowPower: Fields.NonNegative(layer, "power", 2f));
        // A core of 0 is allowed, so a tiny radius stands in for it to keep the ellipse's size
        // positive.
        return new EllipseShape(Fields.Vector(layer, "center"), MathF.Max(core, 1e-3f), edge);
    }

    /// <summary>A seeded scatter of soft discs ("bokeh" lights) inside "area".</summary>
    private static LayerGroup Bokeh(JsonObject layer, Palette palette, Vector2 canvas)
    {
        // A count of 0 is valid and yields an empty group that draws nothing.
        int count = Fields.Integer(layer, "count", 12, 0, 500);
        var random = new Prng(Fields.Integer(layer, "seed", 1, int.MinValue, int.MaxValue));
        var area = Fields.Has(layer, "area") ? Area(Fields.Array(layer, "area")) : (Min: Vector2.Zero, Size: canvas);
        // Here and for "alpha" the vector is a range, not a position: X is the minimum and Y the
        // maximum. Equal ends are accepted and give each disc the same value.
        var radius = Fields.Vector(layer, "radius");
        var alpha = Fields.Vector(layer, "alpha", new Vector2(0.15f, 0.5f));
        float softness = Unit(layer, "softness", 0.6f);
        var colours = Fields.Array(layer, "colors");
        if (colours.Count == 0)
            throw new RecipeException("'colors' must list at least one colour");
        if (radius.X <= 0 || radius.Y < radius.X)
            throw new RecipeException("'radius' must be [min, max] with 0 < min <= max");
        if (alpha.X < 0 || alpha.Y > 1 || alpha.Y < alpha.X)
            throw new RecipeException("'alpha' must be [min, max] with 0 <= min <= max <= 1");
        var blend = Blend(layer);
        var discs = new List<IArtLayer>(count);
        for (int i = 0; i < count; i++)
        {
            // Each disc takes five numbers from the generator in a fixed order: x, y, radius,
            // alpha, colour. Adding, dropping or reordering a draw changes existing art, while
            // raising "count" keeps the earlier discs as they were. Only the centre is confined to
            // the area, so a disc near the border can reach past it.
            var centre = area.Min + new Vector2(random.NextFloat(), random.NextFloat()) * area.Size;
            float r = random.Range(radius.X, radius.Y);
            float a = random.Range(alpha.X, alpha.Y);
            // A number in [0, 1) is scaled to an index: 0.7 with four colours gives 2.8, cut to 2.
            // The modulo holds the index below the count should rounding ever bring the product up
            // to it.
            var colour = palette.Parse(PaintParser.ColourText(colours[(int)(random.NextFloat() * colours.Count) % colours.Count], "colors"));
            // Softness splits the radius between halo and solid centre without changing the total:
            // r = 20 at 0.6 gives a glow of 12 around a disc of 8.
            var edge = new EdgeStyle(Glow: r * softness, GlowPower: 1.5f);
            var disc = new EllipseShape(centre, r * (1f - softness), edge);
            discs.Add(new ShapeLayer(disc, new SolidPaint(colour), a, blend));
        }
        return new LayerGroup(discs);
    }

    private static (Vector2 Min, Vector2 Size) Area(JsonArray box)
    {
        if (box.Count != 4)
            throw new RecipeException("'area' must be [x, y, width, height]");
        return (new Vector2(Fields.ToNumber(box[0], "area"), Fields.ToNumber(box[1], "area")),
            new Vector2(Fields.ToNumber(box[2], "area"), Fields.ToNumber(box[3], "area")));
    }

    /// <summary>
    /// NoiseLayer divides the canvas by this value to size its lattice, so 256 pixels with a cell
    /// of 32 make 8 cells. The lower limit of one pixel stops the lattice from growing finer than
    /// the pixels.
    /// </summary>
    private static float Cell(JsonObject layer)
    {
        float cell = Fields.Positive(layer, "cell");
        return cell >= 1 ? cell : throw new RecipeException($"'cell' must be at least one pixel, not {cell}");
    }

    /// <summary>
    /// Both ends are accepted, and the fallback passes through the same check as a written value.
    /// </summary>
    private static float Unit(JsonObject layer, string key, float fallback)
    {
        float value = Fields.Number(layer, key, fallback);
        return value is >= 0f and <= 1f ? value : throw new RecipeException($"'{key}' must be from 0 to 1, not {value}");
    }

    /// <summary>
    /// A missing "blend" means normal. The match is case-sensitive, so "Add" is rejected.
    /// </summary>
    private static BlendMode Blend(JsonObject layer) => Fields.OptionalText(layer, "blend") switch
    {
        null or "normal" => BlendMode.Normal,
        "add" => BlendMode.Add,
        "erase" => BlendMode.Erase,
        var other => throw new RecipeException($"'blend' must be 'normal', 'add' or 'erase', not '{other}'"),
    };
}
