using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Glimmer.Engine.Content;

/// <summary>
/// Writes a JSON object's members onto a settings object: its public instance fields (not read-only) and its public
/// properties with a public setter, named exactly as in code. Values are booleans, numbers (whole numbers for
/// integer members), strings, enums (by name, any case, or by number), nullable values, arrays and lists, string-keyed
/// dictionaries and nested objects of the same kinds. An unknown member or a value of the wrong kind is an error.
/// It walks the parsed document directly, so reading the few settings documents at start-up builds no serializer
/// metadata and compiles no serializer code.
/// </summary>
internal static class SettingsFields
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
    private const int MaxDepth = 32;

    /// <summary>Writes <paramref name="fields"/> onto <paramref name="target"/>; throws <see cref="ContentFormatException"/> naming the member.</summary>
    public static void Populate(object target, JsonElement fields, string source) => Populate(target, fields, source, "", 0);

    private static void Populate(object target, JsonElement fields, string source, string path, int depth)
    {
        var type = target.GetType();
        foreach (var property in fields.EnumerateObject())
        {
            var name = path + property.Name;
            var field = type.GetField(property.Name, Public);
            if (field is { IsInitOnly: false, IsLiteral: false })
            {
                field.SetValue(target, Convert(property.Value, field.FieldType, source, name, depth));
                continue;
            }

            var setter = type.GetProperty(property.Name, Public);
            if (setter is { SetMethod.IsPublic: true } && setter.GetIndexParameters().Length == 0)
            {
                setter.SetValue(target, Convert(property.Value, setter.PropertyType, source, name, depth));
                continue;
            }

            throw Fault(source, name, $"{type.Name} has no settable field or property '{property.Name}'");
        }
    }

    private static object? Convert(JsonElement value, Type type, string source, string name, int depth)
    {
        if (depth > MaxDepth) throw Fault(source, name, "nested too deeply");
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null) throw Fault(source, name, $"null is not {Describe(type)}");
            return null;
        }

        type = underlying ?? type;
        if (type == typeof(string)) return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Expected(source, name, type);
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(source, name, type),
            };
        }

        if (type.IsEnum) return ReadEnum(value, type, source, name);
        if (IsNumber(type)) return ReadNumber(value, type, source, name);
        if (type.IsArray)
        {
            var items = ReadItems(value, type.GetElementType()!, source, name, depth);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            items.CopyTo(array, 0);
            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadItems(value, type.GetGenericArguments()[0], source, name, depth);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return ReadDictionary(value, type, source, name, depth);
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            if (value.ValueKind != JsonValueKind.Object) throw Expected(source, name, type);
            // Through the activator, which calls a parameterless constructor directly (an invoke through its
            // ConstructorInfo compiles a stub for each type made more than once).
            var nested = Activator.CreateInstance(type)!;
            Populate(nested, value, source, name + ".", depth + 1);
            return nested;
        }

        throw Fault(source, name, $"a member of type {type.Name} cannot be read from a settings document");
    }

    private static object ReadEnum(JsonElement value, Type type, string source, string name)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number)) return Enum.ToObject(type, number);
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            // Names only: a number written as text is not an enum name.
            if (text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, ignoreCase: true, out var parsed))
                return parsed!;
            throw Fault(source, name, $"'{text}' is not a {type.Name} name");
        }

        throw Expected(source, name, type);
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) ||
        type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ulong) ||
        type == typeof(ushort) || type == typeof(sbyte) || type == typeof(decimal);

    private static object ReadNumber(JsonElement value, Type type, string source, string name)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Expected(source, name, type);
        object? result = type switch
        {
            _ when type == typeof(int) => value.TryGetInt32(out var v) ? v : null,
            _ when type == typeof(long) => value.TryGetInt64(out var v) ? v : null,
            _ when type == typeof(float) => value.TryGetSingle(out var v) && float.IsFinite(v) ? v : null,
            _ when type == typeof(double) => value.TryGetDouble(out var v) && double.IsFinite(v) ? v : null,
            _ when type == typeof(short) => value.TryGetInt16(out var v) ? v : null,
            _ when type == typeof(byte) => value.TryGetByte(out var v) ? v : null,
            _ when type == typeof(uint) => value.TryGetUInt32(out var v) ? v : null,
            _ when type == typeof(ulong) => value.TryGetUInt64(out var v) ? v : null,
            _ when type == typeof(ushort) => value.TryGetUInt16(out var v) ? v : null,
            _ when type == typeof(sbyte) => value.TryGetSByte(out var v) ? v : null,
            _ => value.TryGetDecimal(out var v) ? v : null,
        };
        return result ?? throw Fault(source, name, $"{value.GetRawText()} is not {Describe(type)}");
    }

    private static IList ReadItems(JsonElement value, Type itemType, string source, string name, int depth)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Fault(source, name, "expected an array");
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            list.Add(Convert(item, itemType, source, $"{name}[{index}]", depth + 1));
            index++;
        }

        return list;
    }

    private static object ReadDictionary(JsonElement value, Type type, string source, string name, int depth)
    {
        var arguments = type.GetGenericArguments();
        if (arguments[0] != typeof(string)) throw Fault(source, name, "only dictionaries with text keys can be read from a settings document");
        if (value.ValueKind != JsonValueKind.Object) throw Fault(source, name, "expected an object");
        var dictionary = (IDictionary)Activator.CreateInstance(type, StringComparer.Ordinal)!;
        foreach (var entry in value.EnumerateObject())
            dictionary[entry.Name] = Convert(entry.Value, arguments[1], source, $"{name}.{entry.Name}", depth + 1);
        return dictionary;
    }

    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(string) => "a text",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(float) || type == typeof(double) || type == typeof(decimal) => "a finite number",
        _ when IsNumber(type) => $"a whole number that fits a {type.Name}",
        _ when type.IsEnum => $"a {type.Name} name or number",
        _ => "an object",
    };

    private static ContentFormatException Expected(string source, string name, Type type) => Fault(source, name, $"expected {Describe(type)}");

    // The member's own name is quoted (the content build finds its line by it); a nested one also shows its path.
    private static ContentFormatException Fault(string source, string name, string reason)
    {
        var leaf = name[(Math.Max(name.LastIndexOf('.'), name.LastIndexOf(']')) + 1)..];
        var where = leaf == name || leaf.Length == 0 ? $"'{name}'" : $"'{leaf}' ({name})";
        return new ContentFormatException($"{source}: field {where}: {reason}");
    }
}
