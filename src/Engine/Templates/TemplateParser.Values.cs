/*
 * Turns the JSON value of a field into a ValueNode, picking the conversion from the field's
 * declared type and then checking that the JSON fits it. ParseValue makes that choice: scalars,
 * enums, vectors, colours and rectangles become ConstantValue at once, lists and records call back
 * into it for their contents, and references and assets become nodes of their own. TemplateBuilder
 * materializes these nodes once per live copy. References are looked up from _root, so ParseValue
 * may run only after the whole object tree has been read. A FieldContext travels along to name the
 * place in failures.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Glimmer.Engine.Templates;

internal sealed partial class TemplateParser
{
    /// <summary>
    /// The field itself is depth 0 and each list or record around a value adds one, so a value at
    /// depth 32 is still read and one at depth 33 fails.
    /// </summary>
    private const int MaxRecordDepth = 32;

    /// <summary>Converts one JSON value to the plan for a field of type <paramref name="type"/>, or fails naming the field.</summary>
    private ValueNode ParseValue(JsonElement value, Type type, FieldContext at, int depth = 0)
    {
        if (depth > MaxRecordDepth) throw at.Fail("values nest too deeply");
        var underlying = Nullable.GetUnderlyingType(type);
        // Null is settled before any type is looked at, so the readers below never meet it: an
        // int? or class field gets the null constant, an int field fails here.
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null) throw at.Fail($"null is not a {Describe(type)}");
            return ConstantValue.Null;
        }

        // From here on int? is treated as int, so the cases below need no nullable variants.
        type = underlying ?? type;
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? new ConstantValue(value.GetString()) : throw at.Fail("expected a string");
        }

        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => new ConstantValue(true),
                JsonValueKind.False => new ConstantValue(false),
                _ => throw at.Fail("expected true or false"),
            };
        }

        if (type.IsEnum) return new ConstantValue(ReadEnum(value, type, at));
        if (IsNumber(type)) return new ConstantValue(ReadNumber(value, type, at));
        if (type == typeof(char))
        {
            var s = value.ValueKind == JsonValueKind.String ? value.GetString()! : null;
            // Length counts UTF-16 units, so a character outside the basic plane, such as an
            // emoji, has length 2 and is refused.
            return s is { Length: 1 } ? new ConstantValue(s[0]) : throw at.Fail("expected a one-character string");
        }

        if (type == typeof(Vector2)) return new ConstantValue(ReadVector2(value, at));
        if (type == typeof(Vector3)) return new ConstantValue(ReadVector3(value, at, defaultZ: 0f));
        if (type == typeof(Vector4)) return new ConstantValue(ReadVector4(value, at));
        if (type == typeof(Quaternion)) return new ConstantValue(ReadQuaternion(value, at));
        if (type == typeof(Color)) return new ConstantValue(ReadColor(value, at));
        if (type == typeof(Rect)) return new ConstantValue(ReadRect(value, at));
        // This has to come before the record case: a concrete component class would pass IsRecord
        // and be read as plain data instead of as a link to an object of the template.
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return ReadReference(value, type, at);

        if (TryGetElementType(type, out var elementType))
        {
            if (value.ValueKind != JsonValueKind.Array) throw at.Fail($"expected an array of {Describe(elementType)}");
            var items = new List<ValueNode>();
            var index = 0;
            // The index goes into the label, so a bad third entry of Door.points is reported as
            // Door.points[2]. Lists of lists work through the same call, one depth level further
            // down.
            foreach (var item in value.EnumerateArray()) items.Add(ParseValue(item, elementType, at.Nested($"[{index++}]"), depth + 1));
            return new ListValue(type, elementType, items.ToArray());
        }

        // The kind is tested first because TryGetProperty throws on anything but an object.
        // Standing before the record case, this reads an object with an "asset" key as an asset
        // reference even when the field's type could be spelled out as a record.
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("asset", out var asset))
        {
            // The "asset" key must stand alone; any second key fails rather than being ignored.
            if (asset.ValueKind != JsonValueKind.String || value.EnumerateObject().Count() != 1)
                throw at.Fail("an asset reference is {\"asset\": \"location\"}");
            return new AssetValue(asset.GetString()!, type, at.Where);
        }

        // Last resort: interfaces, abstract classes, delegates and collections that
        // TryGetElementType does not accept are no records and end in the failure below.
        if (IsRecord(type)) return ReadRecord(value, type, at, depth);
        throw at.Fail($"fields of type {Describe(type)} cannot be written in a document");
    }

    /// <summary>
    /// Keep this list in step with the switch in ReadNumber: a type named only here would reach the
    /// default arm there and have its numbers reported as invalid.
    /// </summary>
    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) ||
        t == typeof(decimal);

    /// <summary>
    /// Returns the number boxed as exactly the field's type. The TryGet methods check form and
    /// range together, so 300 fails for a byte and 2.5 fails for an int instead of being cut or
    /// rounded.
    /// </summary>
    private static object ReadNumber(JsonElement value, Type type, FieldContext at)
    {
        if (value.ValueKind != JsonValueKind.Number) throw at.Fail($"expected a number ({Describe(type)})");
        // Null marks a number that does not fit. The float and double arms also test for
        // finiteness, because parsing 1e39 as a float succeeds and gives infinity.
        object? result = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => value.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => value.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => value.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => value.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => value.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => value.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => value.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => value.TryGetUInt64(out var ul) ? ul : null,
            TypeCode.Single => value.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => value.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
            TypeCode.Decimal => value.TryGetDecimal(out var m) ? m : null,
            _ => null,
        };
        return result ?? throw at.Fail($"{value.GetRawText()} is not a valid {Describe(type)}");
    }

    private static object ReadEnum(JsonElement value, Type type, FieldContext at)
    {
        // A number is taken without looking for a matching name, which lets combined flags
        // through: 3 stands for the flags 1 and 2 together even if no name has that value.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number)) return Enum.ToObject(type, number);
        if (value.ValueKind == JsonValueKind.String)
        {
            // The whitespace test must come first, since taking the first character of an empty
            // trimmed string would throw. Names are case-sensitive: "open" does not match Open.
            var text = value.GetString()!;
            // Names only (a flags value may list several, "A, B"); numbers must be written as JSON numbers.
            if (!string.IsNullOrWhiteSpace(text) && !char.IsAsciiDigit(text.TrimStart()[0]) && !text.TrimStart().StartsWith('-') &&
                Enum.TryParse(type, text, ignoreCase: false, out var parsed))
                return parsed!;
            throw at.Fail($"'{text}' is not a value of {type.Name} (expected one of: {string.Join(", ", Enum.GetNames(type))})");
        }

        throw at.Fail($"expected a name or number of {type.Name}");
    }

    /// <summary>
    /// Reads an array of min to max finite numbers. The result is as long as the array in the
    /// document, so callers with an optional last component test its length. The text in what
    /// describes the accepted form and is the message for each way to fail.
    /// </summary>
    private static float[] ReadFloats(JsonElement value, FieldContext at, int min, int max, string what)
    {
        if (value.ValueKind != JsonValueKind.Array) throw at.Fail($"expected {what}");
        var length = value.GetArrayLength();
        if (length < min || length > max) throw at.Fail($"expected {what}");
        var result = new float[length];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f)) throw at.Fail($"expected {what}");
            result[i++] = f;
        }

        return result;
    }

    /// <summary>
    /// Reads the object form of a vector or rectangle into the order of names. Null means only that
    /// the value is not an object, which lets callers go on to the array form with ??; an object
    /// with an unknown key throws. The first required names are the ones that are not optional, and
    /// an optional key left out stays 0.
    /// </summary>
    private static float[]? ReadNamed(JsonElement value, FieldContext at, string[] names, int required)
    {
        if (value.ValueKind != JsonValueKind.Object) return null;
        var result = new float[names.Length];
        var seen = 0;
        foreach (var property in value.EnumerateObject())
        {
            var index = Array.IndexOf(names, property.Name);
            if (index < 0) throw at.Fail($"unknown key '{property.Name}' (expected {string.Join(", ", names)})");
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetSingle(out var f)) throw at.Fail($"'{property.Name}' must be a number");
            result[index] = f;
            if (index < required) seen++;
        }

        return seen == required ? result : throw at.Fail($"expected keys {string.Join(", ", names.Take(required))}");
    }

    private static Vector2 ReadVector2(JsonElement value, FieldContext at)
    {
        var v = ReadNamed(value, at, ["x", "y"], 2) ?? ReadFloats(value, at, 2, 2, "[x, y]");
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// Z may be left out in both forms, and the caller says what it is then: 0 for positions, 1 for
    /// scales, so that a flat scale does not squash the z axis.
    /// </summary>
    private static Vector3 ReadVector3(JsonElement value, FieldContext at, float defaultZ)
    {
        var named = ReadNamed(value, at, ["x", "y", "z"], 2);
        // named[2] is 0 both when z is missing and when it is written as 0, so the key is looked
        // up again. With a default of 1, {"x": 2, "y": 2} gives (2, 2, 1), and adding "z": 0 gives
        // (2, 2, 0).
        if (named is not null) return new Vector3(named[0], named[1], value.TryGetProperty("z", out _) ? named[2] : defaultZ);
        var v = ReadFloats(value, at, 2, 3, "[x, y] or [x, y, z]");
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : defaultZ);
    }

    private static Vector4 ReadVector4(JsonElement value, FieldContext at)
    {
        var v = ReadNamed(value, at, ["x", "y", "z", "w"], 4) ?? ReadFloats(value, at, 4, 4, "[x, y, z, w]");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Takes a single angle or four components, but no object form with named keys. The result is
    /// boxed, so ParseTransform casts it back.
    /// </summary>
    private static object ReadQuaternion(JsonElement value, FieldContext at)
    {
        if (value.ValueKind == JsonValueKind.Number) return Transform.FromAngle(value.GetSingle());
        var v = ReadFloats(value, at, 4, 4, "an angle in degrees about z, or [x, y, z, w]");
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        // Normalizing divides by the length, so a zero quaternion would become NaN. The limit
        // applies to the squared length and thus means a length of about 1e-6.
        if (q.LengthSquared() < 1e-12f) throw at.Fail("a rotation quaternion cannot be zero");
        // The document need not give unit length: [0, 0, 0, 2] becomes (0, 0, 0, 1), the identity.
        return Quaternion.Normalize(q);
    }

    /// <summary>
    /// A string is read as hex and anything else must be an array of three or four numbers. Without
    /// a fourth number alpha is 1, so [1, 0.5, 0] is opaque.
    /// </summary>
    private static Color ReadColor(JsonElement value, FieldContext at)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(value.GetString(), out var c) ? c : throw at.Fail($"'{value.GetString()}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }

        var v = ReadFloats(value, at, 3, 4, "a colour: \"#RRGGBB[AA]\" or [r, g, b(, a)] in 0..1");
        if (v.Any(f => f is < 0f or > 1f)) throw at.Fail("colour components are 0..1");
        return Color.FromFloats(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    /// <summary>
    /// Both forms use the order x, y, width, height; the last two are a size, not a second corner.
    /// </summary>
    private static Rect ReadRect(JsonElement value, FieldContext at)
    {
        var v = ReadNamed(value, at, ["x", "y", "width", "height"], 4) ?? ReadFloats(value, at, 4, 4, "[x, y, width, height]");
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// <c>{"ref": "Child/Sub", "component": "TypeName"}</c>: a path from the template's root ("" or "." is the root);
    /// "component" picks a component type on the target, otherwise the field's own type is looked up there.
    /// </summary>
    private ValueNode ReadReference(JsonElement value, Type fieldType, FieldContext at)
    {
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("ref", out var refElement) || refElement.ValueKind != JsonValueKind.String)
            throw at.Fail("expected a reference {\"ref\": \"path/in/template\"} or null");
        // Unknown keys are refused so that a misspelt "component" fails instead of silently
        // falling back to the field's own type.
        foreach (var property in value.EnumerateObject())
        {
            if (property.Name is not ("ref" or "component")) throw at.Fail($"unknown reference key '{property.Name}'");
        }

        var path = refElement.GetString()!;
        var target = FindNode(path) ?? throw at.Fail($"reference '{path}' names no object in the template");
        var wanted = fieldType;
        if (value.TryGetProperty("component", out var componentElement))
        {
            var name = componentElement.ValueKind == JsonValueKind.String ? componentElement.GetString()! : throw at.Fail("'component' must be a type name");
            wanted = name == nameof(Transform) ? typeof(Transform) : TypeRegistry.Resolve(name) ?? throw at.Fail(TypeRegistry.Explain(name));
            // The named type may be narrower than the field's: a Component field can ask for a
            // Door, but a Door field cannot ask for an unrelated type. On a SceneObject field any
            // component name fails here.
            if (!fieldType.IsAssignableFrom(wanted)) throw at.Fail($"a {wanted.Name} cannot be stored in a field of type {Describe(fieldType)}");
        }

        // A SceneObject reference needs no such test, because each node becomes an object. For the
        // others HasComponent also accepts derived types, and a Transform or plain Component is
        // found on any node.
        if (wanted != typeof(SceneObject) && !target.HasComponent(wanted))
            throw at.Fail($"object '{target.Path}' has no {wanted.Name} component");
        // The node is stored, not a live object. At build time the context's map from nodes to
        // objects is at hand, so one template can serve many copies.
        return new ReferenceValue(target, wanted);
    }

    /// <summary>
    /// Walks down from the root, whose own name is not part of the path: in the Door template the
    /// hinge is "Hinge", not "Door/Hinge". Empty and "." segments are skipped, ".." is an ordinary
    /// name, and among siblings of the same name the first one wins.
    /// </summary>
    private TemplateNode? FindNode(string path)
    {
        var node = _root!;
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment == ".") continue;
            var next = node.Child(segment);
            if (next is null) return null;
            node = next;
        }

        return node;
    }

    /// <summary>
    /// Plans a plain data object in two steps: constructor parameters take their keys out of given,
    /// then each key that is left must name a serialized member.
    /// </summary>
    private ValueNode ReadRecord(JsonElement value, Type type, FieldContext at, int depth)
    {
        if (value.ValueKind != JsonValueKind.Object) throw at.Fail($"expected an object for {Describe(type)}");
        var members = SerializedMembers.Of(type);
        var given = value.EnumerateObject().ToDictionary(p => p.Name, p => p.Value, StringComparer.Ordinal);

        ConstructorInfo? constructor = null;
        var arguments = Array.Empty<ValueNode>();
        // Structs and classes with a parameterless constructor, public or not, skip this block:
        // constructor stays null and their keys all go through the members.
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            // Positional records: fill the widest public constructor by parameter name.
            constructor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
                ?? throw at.Fail($"{Describe(type)} has no public constructor");
            // For record Point(int X, int Y = 5) and {"x": 2}, X takes the value 2 by a match that
            // ignores case, Y takes its default 5, and no key is left for the member loop.
            var parameters = constructor.GetParameters();
            arguments = new ValueNode[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                var p = parameters[i];
                var key = given.Keys.FirstOrDefault(k => string.Equals(k, p.Name, StringComparison.OrdinalIgnoreCase));
                if (key is not null)
                {
                    arguments[i] = ParseValue(given[key], p.ParameterType, at.Nested("." + key), depth + 1);
                    // A key used as an argument must go, or the loop below would bind the same
                    // value a second time as a member.
                    given.Remove(key);
                }
                else if (p.HasDefaultValue)
                {
                    arguments[i] = new ConstantValue(p.DefaultValue);
                }
                else
                {
                    // A parameter with neither key nor default is no error: it gets the zero value
                    // of its type, or null for a class or nullable.
                    arguments[i] = new ConstantValue(p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null);
                }
            }
        }

        var bound = new List<(DataMember, ValueNode)>();
        foreach (var (key, element) in given)
        {
            // The label includes the key here too, so an unknown key deep in a record is reported
            // with its full route from the component's field.
            var member = members.Find(key) ?? throw at.Nested("." + key).Fail($"unknown field '{key}' on {type.FullName}");
            bound.Add((member, ParseValue(element, member.Type, at.Nested("." + key), depth + 1)));
        }

        return new RecordValue(type, constructor, arguments, bound.ToArray());
    }

    /// <summary>Arrays, List&lt;T&gt; and the list interfaces a List&lt;T&gt; can stand for.</summary>
    internal static bool TryGetElementType(Type type, out Type elementType)
    {
        // Holds null when the answer is false, so callers may use it only after true.
        elementType = null!;
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            elementType = type.GetElementType()!;
            return true;
        }

        if (!type.IsGenericType) return false;
        var definition = type.GetGenericTypeDefinition();
        // Only these exact generic types count. A HashSet, a dictionary or a class derived from
        // List<T> gives false, and since IsRecord refuses enumerable types as well, such a field
        // cannot be written in a document.
        if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) ||
            definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>))
        {
            elementType = type.GetGenericArguments()[0];
            return true;
        }

        return false;
    }

    /// <summary>Plain data types a document can spell out member by member.</summary>
    private static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type) &&
        !typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(object) && !type.IsPointer;

    /// <summary>
    /// Writes generic types the C# way for messages, calling itself for the arguments: a list of
    /// int reads List&lt;Int32&gt; rather than the runtime name with its arity suffix.
    /// </summary>
    private static string Describe(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
        : type.Name;
}
