/*
 * Reads and checks recipe values, turning bad input into messages that name the key. A key that is
 * absent or holds JSON null counts as missing: required reads throw, and overloads with a fallback
 * return it. A value of the wrong type throws even where a fallback exists. Numeric reads all end
 * in ToReal, with ToNumber narrowing to float, and the range checks are built on top of them.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glimmer.ContentBuilder.Art.Recipes;

/// <summary>Typed reads of a JSON object's fields that fail with a <see cref="RecipeException"/> naming the field.</summary>
public static class Fields
{
    /// <summary>
    /// A null node fails the cast too, so it gives the same error as a wrong type.
    /// </summary>
    public static JsonObject AsObject(JsonNode? node, string what) =>
        node as JsonObject ?? throw new RecipeException($"{what} must be an object");

    /// <summary>
    /// True only says that a value is there; its type is checked by the read that follows.
    /// </summary>
    public static bool Has(JsonObject obj, string key) => obj.TryGetPropertyValue(key, out var v) && v is not null;

    public static float Number(JsonObject obj, string key) =>
        obj.TryGetPropertyValue(key, out var node) && node is not null
            ? ToNumber(node, key)
            : throw new RecipeException($"'{key}' is missing");

    public static float Number(JsonObject obj, string key, float fallback) =>
        obj.TryGetPropertyValue(key, out var node) && node is not null ? ToNumber(node, key) : fallback;

    public static float Positive(JsonObject obj, string key)
    {
        float value = Number(obj, key);
        // The test is made after narrowing to float, so a tiny value such as 1e-50 has become 0
        // and is rejected.
        return value > 0 ? value : throw new RecipeException($"'{key}' must be a positive number, not {value}");
    }

    /// <summary>
    /// Zero passes. The fallback goes through the same test, so a negative one throws when the key
    /// is missing.
    /// </summary>
    public static float NonNegative(JsonObject obj, string key, float fallback)
    {
        float value = Number(obj, key, fallback);
        return value >= 0 ? value : throw new RecipeException($"'{key}' must not be negative, not {value}");
    }

    /// <summary>
    /// Both limits are inclusive and also apply to the fallback. 3.0 is accepted as 3, while 3.5 is
    /// refused rather than rounded.
    /// </summary>
    public static int Integer(JsonObject obj, string key, int fallback, int min, int max)
    {
        float value = Number(obj, key, fallback);
        if (value != MathF.Floor(value) || value < min || value > max)
            throw new RecipeException($"'{key}' must be a whole number from {min} to {max}, not {value}");
        return (int)value;
    }

    public static string Text(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null)
            throw new RecipeException($"'{key}' is missing");
        // Numbers are not converted to text, and a string of only spaces is refused; accepted text
        // is returned untrimmed.
        if (node is JsonValue value && value.TryGetValue(out string? text) && !string.IsNullOrWhiteSpace(text))
            return text;
        throw new RecipeException($"'{key}' must be a non-empty string");
    }

    /// <summary>
    /// Null means the key is missing; a blank string that is present still throws.
    /// </summary>
    public static string? OptionalText(JsonObject obj, string key) => Has(obj, key) ? Text(obj, key) : null;

    public static Vector2 Vector(JsonObject obj, string key) =>
        obj.TryGetPropertyValue(key, out var node) && node is not null ? ToVector(node, key) : throw new RecipeException($"'{key}' is missing");

    public static Vector2 Vector(JsonObject obj, string key, Vector2 fallback) =>
        obj.TryGetPropertyValue(key, out var node) && node is not null ? ToVector(node, key) : fallback;

    /// <summary>A list of at least <paramref name="min"/> [x, y] points.</summary>
    public static List<Vector2> Points(JsonObject obj, string key, int min)
    {
        // A missing key and a value that is not a list share this message, unlike in Array.
        if (!obj.TryGetPropertyValue(key, out var node) || node is not JsonArray array)
            throw new RecipeException($"'{key}' must be a list of [x, y] points");
        if (array.Count < min)
            throw new RecipeException($"'{key}' needs at least {min} points, not {array.Count}");
        var points = new List<Vector2>(array.Count);
        // The index goes into the key, so a fault in the third point of 'points' is reported as
        // 'points[2]'. ToVector also lets a single number stand for a point with equal
        // coordinates.
        for (int i = 0; i < array.Count; i++)
            points.Add(ToVector(array[i], $"{key}[{i}]"));
        return points;
    }

    /// <summary>
    /// Only the list itself is checked; its elements are left to the caller.
    /// </summary>
    public static JsonArray Array(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null)
            throw new RecipeException($"'{key}' is missing");
        return node as JsonArray ?? throw new RecipeException($"'{key}' must be a list");
    }

    public static float ToNumber(JsonNode? node, string key) => (float)ToReal(node, key);

    /// <summary>A number at full precision (sound recipes keep times and pitches as doubles).</summary>
    public static double ToReal(JsonNode? node, string key)
    {
        // The kind is tested first because GetValue would throw its own exception for a string,
        // without naming the key. A quoted "5" is therefore not a number.
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number)
        {
            double d = value.GetValue<double>();
            // A literal beyond the range of a double can be read as infinity, which falls through
            // to the error below.
            if (double.IsFinite(d))
                return d;
        }
        throw new RecipeException($"'{key}' must be a number, not {Show(node)}");
    }

    public static double Real(JsonObject obj, string key) =>
        obj.TryGetPropertyValue(key, out var node) && node is not null ? ToReal(node, key) : throw new RecipeException($"'{key}' is missing");

    public static double Real(JsonObject obj, string key, double fallback) =>
        obj.TryGetPropertyValue(key, out var node) && node is not null ? ToReal(node, key) : fallback;

    /// <summary>A number, or a pair [from, to] of numbers; a single number gives the same value twice.</summary>
    public static (double From, double To) RealPair(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null)
            throw new RecipeException($"'{key}' is missing");
        // [200, 400] gives (200, 400) and a plain 300 gives (300, 300). A list of another length
        // matches neither case and reaches the final throw.
        if (node is JsonArray { Count: 2 } pair)
            return (ToReal(pair[0], key), ToReal(pair[1], key));
        if (node is JsonValue && node.GetValueKind() == JsonValueKind.Number)
            return (ToReal(node, key), ToReal(node, key));
        throw new RecipeException($"'{key}' must be a number or a pair [from, to], not {Show(node)}");
    }

    public static Vector2 ToVector(JsonNode? node, string key)
    {
        if (node is JsonArray { Count: 2 } pair)
            return new Vector2(ToNumber(pair[0], key), ToNumber(pair[1], key));
        // One number serves both axes, so 4 gives (4, 4).
        if (node is JsonValue && node.GetValueKind() == JsonValueKind.Number)
        {
            float both = ToNumber(node, key);
            return new Vector2(both, both);
        }
        throw new RecipeException($"'{key}' must be a pair [x, y], not {Show(node)}");
    }

    /// <summary>
    /// Keeps error messages short: more than 40 characters are cut to 37 plus three dots, exactly
    /// 40. JSON null arrives as a null node and is shown as "null".
    /// </summary>
    public static string Show(JsonNode? node)
    {
        string text = node?.ToJsonString() ?? "null";
        return text.Length > 40 ? text[..37] + "..." : text;
    }
}
