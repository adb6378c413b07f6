using System.Reflection;

namespace Glimmer.Engine.Templates;

/// <summary>
/// One field or property of a type, read and written by reflection under a name (its own, or an alias); plain
/// property accessors are called directly (<see cref="PropertyAccess"/>). Templates
/// bind and copy these; the game's JSON records read and write them. Each user decides which members it takes and in
/// which order; the finding helpers here give every declaring type's members in declaration order.
/// </summary>
public sealed class DataMember
{
    /// <summary>The members one type declares itself, of every visibility.</summary>
    public const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    private readonly PropertyAccess? _direct;

    public DataMember(FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public DataMember(PropertyInfo property, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(property);
        _property = property;
        _direct = PropertyAccess.For(property);
        Name = name ?? property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    /// <summary>The type of the value the member holds.</summary>
    public Type Type { get; }

    /// <summary>The field or property itself.</summary>
    public MemberInfo Member => (MemberInfo?)_field ?? _property!;

    public object? Get(object target)
    {
        if (_field is not null) return _field.GetValue(target);
        return _direct is not null && _direct.TryGet(target, out var value) ? value : _property!.GetValue(target);
    }

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else if (_direct is null || !_direct.TrySet(target, value)) _property!.SetValue(target, value);
    }

    /// <summary>
    /// The instance fields <paramref name="type"/> declares itself, in declaration order (reflection promises no
    /// order; metadata tokens follow the source), without the compiler's backing fields unless asked for.
    /// </summary>
    public static FieldInfo[] DeclaredFields(Type type, bool withBackingFields = false)
    {
        var fields = type.GetFields(Declared);
        if (!withBackingFields) fields = Array.FindAll(fields, static f => !IsBackingField(f));
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return fields;
    }

    /// <summary>The instance properties <paramref name="type"/> declares itself, in declaration order, indexers left out.</summary>
    public static PropertyInfo[] DeclaredProperties(Type type)
    {
        var properties = Array.FindAll(type.GetProperties(Declared), static p => p.GetIndexParameters().Length == 0);
        Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return properties;
    }

    /// <summary>A field the compiler made (an auto-property's storage): its name holds '&lt;'.</summary>
    public static bool IsBackingField(FieldInfo field) => field.Name.Contains('<');

    /// <summary>Whether the property has both a getter and a setter, and both are public.</summary>
    public static bool HasPublicAccessors(PropertyInfo property) =>
        property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true };
}
