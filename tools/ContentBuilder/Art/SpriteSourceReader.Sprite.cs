/*
 * Builds one sprite definition from its JSON entry. ReadSprite checks the name, expands a template
 * if the entry names one, then validates size, pivot, scale and border before parsing the layers
 * in drawing order. Expand merges template and entry, and Substitute walks the result to fill in
 * "$param" texts. A RecipeException thrown anywhere along this path abandons the whole sprite, and
 * the caller records it as a fault of that entry.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Glimmer.ContentBuilder.Art.Recipes;

namespace Glimmer.ContentBuilder.Art;

public static partial class SpriteSourceReader
{
    private static SpriteDefinition ReadSprite(
        JsonObject entry, string folder, float groupPpu, Palette palette, Dictionary<string, JsonObject> templates)
    {
        // The name comes from the entry itself, before any expansion, so a template cannot supply
        // it and it cannot contain a "$param".
        string name = Fields.Text(entry, "name");
        if (!SpriteNamePattern().IsMatch(name))
            throw new RecipeException($"the name '{name}' may hold only a-z, 0-9 and '_' (it becomes the file name)");
        var sprite = Fields.Has(entry, "template") ? Expand(entry, templates) : entry;

        var size = Fields.Vector(sprite, "size");
        // The size is read as floats, so fractions such as 64.5 must be refused here; after this
        // check the casts to int below lose nothing.
        if (size.X != MathF.Floor(size.X) || size.Y != MathF.Floor(size.Y) || size.X < 1 || size.Y < 1 || size.X > MaxSize || size.Y > MaxSize)
            throw new RecipeException($"'size' must be whole pixels from 1 to {MaxSize}, not {size.X} x {size.Y}");
        int width = (int)size.X, height = (int)size.Y;
        var pivot = Fields.Vector(sprite, "pivot", new Vector2(0.5f, 0.5f));
        // The sprite's own value, which may come from its template, wins over the group's default.
        float ppu = Fields.Has(sprite, "ppu") ? Fields.Positive(sprite, "ppu") : groupPpu;
        var border = ReadBorder(sprite, width, height);

        var layers = new List<IArtLayer>();
        var layerNodes = Fields.Array(sprite, "layers");
        if (layerNodes.Count == 0)
            throw new RecipeException("'layers' is empty: the sprite would be blank");
        // List order is drawing order, so later layers go over earlier ones. Messages count layers
        // from 1.
        for (int i = 0; i < layerNodes.Count; i++)
        {
            var layer = layerNodes[i] as JsonObject ?? throw new RecipeException($"layer {i + 1} must be an object");
            try
            {
                layers.Add(LayerParser.Parse(layer, palette, width, height));
            }
            catch (RecipeException e)
            {
                // Rethrows with the position and, when "op" is a text, its name, as in "layer 3
                // (star): ...". Other exception types pass through without this prefix.
                string op = layer["op"] is JsonValue v && v.TryGetValue(out string? o) ? $" ({o})" : "";
                throw new RecipeException($"layer {i + 1}{op}: {e.Message}");
            }
        }
        return new SpriteDefinition(name, folder, width, height, pivot, ppu, border, layers);
    }

    private static SliceBorder ReadBorder(JsonObject sprite, int width, int height)
    {
        if (!Fields.Has(sprite, "border"))
            return default;
        SliceBorder border;
        if (sprite["border"] is JsonObject sides)
        {
            // A side that is left out counts as 0.
            int Side(string key) => Fields.Integer(sides, key, 0, 0, MaxSize);
            border = new SliceBorder(Side("left"), Side("bottom"), Side("right"), Side("top"));
        }
        else
        {
            int all = Fields.Integer(sprite, "border", 0, 0, MaxSize);
            border = new SliceBorder(all, all, all, all);
        }
        // Opposite borders may meet but not overlap: on a sprite 64 wide, 32 + 32 passes and 33 +
        // 32 fails.
        if (border.Left + border.Right > width || border.Top + border.Bottom > height)
            throw new RecipeException($"'border' ({border.Left}, {border.Bottom}, {border.Right}, {border.Top}) is wider than the sprite ({width} x {height})");
        return border;
    }

    /// <summary>
    /// A sprite made from a template: the template's fields, overridden by the sprite's own, with each "$param" in a
    /// text replaced by the parameter's value (the sprite's "params" over the template's). A text that is only
    /// "$param" takes the value as it is, number or list; inside a longer text it is spliced in as text.
    /// </summary>
    private static JsonObject Expand(JsonObject entry, Dictionary<string, JsonObject> templates)
    {
        string templateName = Fields.Text(entry, "template");
        if (!templates.TryGetValue(templateName, out var template))
            throw new RecipeException($"no template named '{templateName}'");
        var parameters = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        // The template comes first so that the sprite's parameters overwrite its defaults.
        foreach (var source in new[] { template, entry })
        {
            if (Fields.Has(source, "params"))
                foreach (var (key, value) in Fields.AsObject(source["params"], "'params'"))
                    parameters[key] = value;
        }
        // The merge replaces whole top-level fields: a sprite with its own "layers" drops the
        // template's list rather than extending it. A "template" key inside a template is skipped,
        // so templates do not nest. Values are cloned because a JsonNode can have only one parent
        // and the template is used again by other sprites.
        var merged = new JsonObject();
        foreach (var source in new[] { template, entry })
            foreach (var (key, value) in source)
                if (key is not ("params" or "template"))
                    merged[key] = value?.DeepClone();
        // Runs after the merge, so the sprite's own fields may use parameters too. An object
        // always comes back as an object, which makes the cast hold.
        return (JsonObject)Substitute(merged, parameters, templateName)!;
    }

    /// <summary>
    /// Builds a fresh copy at each level and leaves its input unchanged. Property names are copied
    /// as they are, and inserted parameter values are not searched for further parameters.
    /// </summary>
    private static JsonNode? Substitute(JsonNode? node, Dictionary<string, JsonNode?> parameters, string template)
    {
        switch (node)
        {
            case JsonObject obj:
                var copy = new JsonObject();
                foreach (var (key, value) in obj)
                    copy[key] = Substitute(value, parameters, template);
                return copy;
            case JsonArray array:
                var list = new JsonArray();
                foreach (var item in array)
                    list.Add(Substitute(item, parameters, template));
                return list;
            case JsonValue value when value.TryGetValue(out string? text) && text.Contains('$'):
                var whole = ParamPattern().Match(text);
                if (whole.Success && whole.Length == text.Length)
                    return Lookup(whole.Groups[1].Value, parameters, template)?.DeepClone();
                return JsonValue.Create(ParamPattern().Replace(text, m => AsText(Lookup(m.Groups[1].Value, parameters, template), m.Value)));
            default:
                // Numbers, booleans, null and texts without "$" are copied unchanged.
                return node?.DeepClone();
        }
    }

    /// <summary>
    /// A parameter set to null counts as set; only a missing one is a fault.
    /// </summary>
    private static JsonNode? Lookup(string name, Dictionary<string, JsonNode?> parameters, string template) =>
        parameters.TryGetValue(name, out var value)
            ? value
            : throw new RecipeException($"template '{template}' uses '${name}', which neither the template nor the sprite sets in 'params'");

    /// <summary>
    /// Numbers are written with the invariant culture, so 0.5 stays "0.5" on a machine that uses
    /// decimal commas. Booleans, lists, objects and null cannot be spliced.
    /// </summary>
    private static string AsText(JsonNode? value, string placeholder) => value switch
    {
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonValue v when v.TryGetValue(out double d) => d.ToString(CultureInfo.InvariantCulture),
        _ => throw new RecipeException($"'{placeholder}' sits inside a text, so its value must be a text or a number, not {Fields.Show(value)}"),
    };

    /// <summary>
    /// The name runs as far as letters, digits and underscores go, so "$size2" looks up "size2",
    /// not "size" followed by a 2.
    /// </summary>
    [GeneratedRegex(@"\$([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex ParamPattern();
}
