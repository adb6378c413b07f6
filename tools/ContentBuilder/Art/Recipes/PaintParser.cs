/*
 * Turns the "paint" value of a layer into a paint object. Parse decides by the kind of JSON node:
 * nothing, a plain value or a gradient object, whose stops are checked by Stops. Colour texts go
 * through ColourText and then the palette, which resolves names and fades. The canvas size serves
 * only for gradient defaults.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Art.Recipes;

/// <summary>
/// Reads a paint: a colour text, or a gradient object
/// {"type": "linear", "from": [x, y], "to": [x, y], "stops": [[0, colour], [1, colour]]} (default top to bottom) or
/// {"type": "radial", "center": [x, y], "radius": r or [rx, ry], "stops": [...]} (default centred, to the nearer edge).
/// </summary>
public static class PaintParser
{
    public static IPaint Parse(JsonNode? node, Palette palette, Vector2 canvas)
    {
        // A missing key and an explicit JSON null both arrive as null and give opaque white.
        if (node is null)
            return new SolidPaint(new Rgba(1, 1, 1, 1));
        // Numbers and booleans also land here, and ColourText then rejects them.
        if (node is JsonValue)
            return new SolidPaint(palette.Parse(ColourText(node, "paint")));
        var obj = Fields.AsObject(node, "'paint'");
        // Stops are read before "type" is looked at, so a fault in them is the one reported when
        // both are wrong.
        var stops = Stops(Fields.Array(obj, "stops"), palette);
        return Fields.Text(obj, "type") switch
        {
            "linear" => new LinearGradientPaint(Fields.Vector(obj, "from", Vector2.Zero), Fields.Vector(obj, "to", new Vector2(0, canvas.Y)), stops),
            "radial" => new RadialGradientPaint(Fields.Vector(obj, "center", canvas / 2f), Fields.Vector(obj, "radius", new Vector2(MathF.Min(canvas.X, canvas.Y) / 2f)), stops),
            var other => throw new RecipeException($"paint 'type' must be 'linear' or 'radial', not '{other}'"),
        };
    }

    /// <summary>
    /// Shared with the bokeh colours and the palette section; the key serves only to name the
    /// culprit in the message.
    /// </summary>
    public static string ColourText(JsonNode? node, string key) =>
        node is JsonValue value && value.TryGetValue(out string? text)
            ? text
            : throw new RecipeException($"'{key}' must be a colour text such as \"#ffcc88\" or \"@name\", not {Fields.Show(node)}");

    private static GradientStops Stops(JsonArray array, Palette palette)
    {
        if (array.Count == 0)
            throw new RecipeException("'stops' must list at least one [position, colour]");
        var stops = new List<(float, Rgba)>(array.Count);
        foreach (var item in array)
        {
            if (item is not JsonArray { Count: 2 } pair)
                throw new RecipeException($"each stop must be [position, colour], not {Fields.Show(item)}");
            float position = Fields.ToNumber(pair[0], "stops");
            // 0 and 1 themselves are allowed.
            if (position is < 0f or > 1f)
                throw new RecipeException($"a stop position must be from 0 to 1, not {position}");
            // Stops are passed on in the order written; no sorting happens here.
            stops.Add((position, palette.Parse(ColourText(pair[1], "stops"))));
        }
        return new GradientStops(stops);
    }
}
