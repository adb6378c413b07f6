using System.Globalization;
using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Art.Recipes;

/// <summary>
/// Named colours of a source file. A colour in a recipe is "#rrggbb", "#rrggbbaa" or "@name", and either form may end
/// in ":alpha" (0–1) to fade it, e.g. "@warm:0.4".
/// </summary>
public sealed class Palette
{
    private readonly Dictionary<string, Rgba> _colours = new(StringComparer.Ordinal);

    public void Add(string name, string text)
    {
        if (text.StartsWith('@'))
            throw new RecipeException($"palette colour '{name}' must be a hex colour, not another name ('{text}')");
        _colours[name] = Parse(text);
    }

    public Rgba Parse(string text)
    {
        string body = text.Trim();
        float alpha = 1f;
        int colon = body.LastIndexOf(':');
        if (colon >= 0)
        {
            string fade = body[(colon + 1)..];
            if (!float.TryParse(fade, NumberStyles.Float, CultureInfo.InvariantCulture, out alpha) || alpha is < 0f or > 1f)
                throw new RecipeException($"colour '{text}': the alpha after ':' must be a number from 0 to 1");
            body = body[..colon];
        }
        Rgba colour;
        if (body.StartsWith('@'))
        {
            if (!_colours.TryGetValue(body[1..], out colour))
                throw new RecipeException($"colour '{text}': no palette colour named '{body[1..]}'");
        }
        else if (!Rgba.TryParseHex(body, out colour))
        {
            throw new RecipeException($"colour '{text}' is neither '#rrggbb', '#rrggbbaa' nor '@name'");
        }
        return colour.WithOpacity(alpha);
    }
}
