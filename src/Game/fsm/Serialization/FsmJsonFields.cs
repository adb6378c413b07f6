/*
 * Wraps one JSON object so its fields can be read by type, with each failure raised as an
 * FSMAssetFormatException that carries the field's path. The constructor checks the object's shape
 * first: a non-object, an unknown name or a repeated name is refused before a typed read can
 * happen. The typed readers then go through TryGet, which settles between a value, a default and a
 * missing-field error. List passes each element's path to a callback, which is how nested objects
 * get a reader of their own with a longer path.
 */
using System.Text.Json;

namespace Gyre;

/// <summary>
/// Reads the fields of one JSON object of an asset, tracking the field path for messages. Every field present
/// must be known; each read removes the field from the unread set, so leftovers are reported as unknown.
/// </summary>
internal sealed class FsmJsonFields
{
    private readonly string _asset;
    private readonly string _path;
    private readonly Dictionary<string, JsonElement> _fields = new(StringComparer.Ordinal);

    public FsmJsonFields(string asset, string path, JsonElement element, string[] known)
    {
        _asset = asset;
        _path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(path, $"expected an object, got {Describe(element)}");
        foreach (var property in element.EnumerateObject())
        {
            // The match is exact and case-sensitive, so "Name" is refused where "name" is known.
            if (Array.IndexOf(known, property.Name) < 0)
                throw Fail(Child(property.Name), $"unknown field (known fields: {string.Join(", ", known)})");
            // JsonDocument accepts repeated names, so the duplicate has to be caught here;
            // otherwise one value would silently win.
            if (!_fields.TryAdd(property.Name, property.Value))
                throw Fail(Child(property.Name), "field given twice");
        }
    }

    /// <summary>
    /// At the root the path is "", so the field stands alone; below it, "transitions[2]" and
    /// "conditions" give "transitions[2].conditions".
    /// </summary>
    public string Child(string field) => _path.Length == 0 ? field : $"{_path}.{field}";

    public bool Has(string field) => _fields.ContainsKey(field);

    public string String(string field, bool required, string fallback = "")
    {
        if (!TryGet(field, required, out var value))
            return fallback;
        // An explicit null counts as present, so it fails here and does not yield the fallback.
        if (value.ValueKind != JsonValueKind.String)
            throw Fail(Child(field), $"expected a string, got {Describe(value)}");
        return value.GetString()!;
    }

    public bool Bool(string field)
    {
        if (!TryGet(field, false, out var value))
            return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(Child(field), $"expected true or false, got {Describe(value)}"),
        };
    }

    public float Float(string field, bool required)
    {
        if (!TryGet(field, required, out var value))
            return 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number))
            throw Fail(Child(field), $"expected a number, got {Describe(value)}");
        float single = (float)number;
        // Checked after the narrowing: 1e39 fits a double but becomes infinity as a float.
        if (!float.IsFinite(single))
            throw Fail(Child(field), $"number {value.GetRawText()} is out of range");
        return single;
    }

    /// <summary>An enumeration stored by name or by number. Any whole number is kept; checking its range is the validator's job.</summary>
    public TEnum Enum<TEnum>(string field)
        where TEnum : struct, Enum
    {
        // With required set, TryGet either fills the value or throws, so its result needs no test.
        TryGet(field, true, out var value);
        if (value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!;
            // IsDefined admits only one exact member name; Parse alone would also take numeric
            // text such as "3".
            if (System.Enum.IsDefined(typeof(TEnum), text))
                return System.Enum.Parse<TEnum>(text);
        }
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
        {
            // A fraction such as 2.5, or a number beyond int, fails TryGetInt32 and reaches the
            // throw below.
            return (TEnum)System.Enum.ToObject(typeof(TEnum), number);
        }
        throw Fail(Child(field), $"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())} or a whole number, got {Describe(value)}");
    }

    /// <summary>The elements of an array field (none when the field is absent), each read by <paramref name="read"/>.</summary>
    public List<T> List<T>(string field, Func<string, JsonElement, T> read)
    {
        var list = new List<T>();
        if (!TryGet(field, false, out var value))
            return list;
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(Child(field), $"expected an array, got {Describe(value)}");
        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            list.Add(read($"{Child(field)}[{index}]", item));
            index++;
        }
        return list;
    }

    public FSMAssetFormatException Fail(string path, string reason) => new(_asset, path, reason);

    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Null => "null",
        _ => element.GetRawText(),
    };

    private bool TryGet(string field, bool required, out JsonElement value)
    {
        // The lookup leaves the entry in place, so a field can be read repeatedly.
        if (_fields.TryGetValue(field, out value))
            return true;
        if (required)
            throw Fail(Child(field), "missing required field");
        return false;
    }
}
