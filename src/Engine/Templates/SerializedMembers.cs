using System.Collections.Concurrent;
using System.Reflection;

namespace Glimmer.Engine.Templates;

/// <summary>One field or property that templates bind and object copies copy.</summary>
internal sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SerializedMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public SerializedMember(PropertyInfo property, string? name = null)
    {
        _property = property;
        Name = name ?? property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

/// <summary>
/// The authored data of a type: public instance fields (not read-only, not [NonSerialized]), public properties with
/// a public getter and setter, and non-public fields or properties marked <see cref="SerializedAttribute"/>; members
/// marked <see cref="NotSerializedAttribute"/> are left out.
/// For components the members of the engine's own base classes are left out, apart from a behaviour's
/// <c>Enabled</c> (also reachable as "enabled"). A derived member hides a base member of the same name.
/// </summary>
internal static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, MemberSet> Cache = new();

    public static MemberSet Of(Type type) => Cache.GetOrAdd(type, Discover);

    private static MemberSet Discover(Type type)
    {
        var members = new List<SerializedMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object) && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var field in t.GetFields(flags))
            {
                if (field.Name.Contains('<') || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false) ||
                    field.IsDefined(typeof(NotSerializedAttribute), inherit: true)) continue;
                var marked = field.IsDefined(typeof(SerializedAttribute), inherit: true);
                if (!(field.IsPublic && !field.IsInitOnly) && !marked) continue;
                if (names.Add(field.Name)) members.Add(new SerializedMember(field));
            }

            foreach (var property in t.GetProperties(flags))
            {
                if (property.GetIndexParameters().Length > 0 || property.GetMethod is null || property.SetMethod is null ||
                    property.IsDefined(typeof(NotSerializedAttribute), inherit: true)) continue;
                var marked = property.IsDefined(typeof(SerializedAttribute), inherit: true);
                if (!(property.GetMethod.IsPublic && property.SetMethod.IsPublic) && !marked) continue;
                if (names.Add(property.Name)) members.Add(new SerializedMember(property));
            }
        }

        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            var enabled = typeof(Behaviour).GetProperty(nameof(Behaviour.Enabled))!;
            if (names.Add("Enabled")) members.Add(new SerializedMember(enabled));
            if (names.Add("enabled")) members.Add(new SerializedMember(enabled, "enabled"));
        }

        return new MemberSet(members);
    }

    private static bool IsEngineBase(Type t) => t == typeof(Component) || t == typeof(Behaviour);

    internal sealed class MemberSet
    {
        private readonly Dictionary<string, SerializedMember> _byName;

        public MemberSet(List<SerializedMember> members)
        {
            All = members;
            _byName = members.ToDictionary(m => m.Name, StringComparer.Ordinal);
        }

        /// <summary>Every member, most derived type first; "enabled" is an alias and not copied separately.</summary>
        public IReadOnlyList<SerializedMember> All { get; }

        public SerializedMember? Find(string name) => _byName.GetValueOrDefault(name);

        public IEnumerable<SerializedMember> Copyable => All.Where(m => m.Name != "enabled");
    }
}
