using System.Collections.Concurrent;
using System.Reflection;

namespace Glimmer.Engine.Templates;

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
        var members = new List<DataMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object) && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var field in DataMember.DeclaredFields(t))
            {
                if (field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false) ||
                    field.IsDefined(typeof(NotSerializedAttribute), inherit: true)) continue;
                var marked = field.IsDefined(typeof(SerializedAttribute), inherit: true);
                if (!(field.IsPublic && !field.IsInitOnly) && !marked) continue;
                if (names.Add(field.Name)) members.Add(new DataMember(field));
            }

            foreach (var property in DataMember.DeclaredProperties(t))
            {
                if (property.GetMethod is null || property.SetMethod is null ||
                    property.IsDefined(typeof(NotSerializedAttribute), inherit: true)) continue;
                var marked = property.IsDefined(typeof(SerializedAttribute), inherit: true);
                if (!DataMember.HasPublicAccessors(property) && !marked) continue;
                if (names.Add(property.Name)) members.Add(new DataMember(property));
            }
        }

        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            var enabled = typeof(Behaviour).GetProperty(nameof(Behaviour.Enabled))!;
            if (names.Add("Enabled")) members.Add(new DataMember(enabled));
            if (names.Add("enabled")) members.Add(new DataMember(enabled, "enabled"));
        }

        return new MemberSet(members);
    }

    private static bool IsEngineBase(Type t) => t == typeof(Component) || t == typeof(Behaviour);

    internal sealed class MemberSet
    {
        private readonly Dictionary<string, DataMember> _byName;

        public MemberSet(List<DataMember> members)
        {
            All = members;
            _byName = members.ToDictionary(m => m.Name, StringComparer.Ordinal);
        }

        /// <summary>Every member, most derived type first; "enabled" is an alias and not copied separately.</summary>
        public IReadOnlyList<DataMember> All { get; }

        public DataMember? Find(string name) => _byName.GetValueOrDefault(name);

        public IEnumerable<DataMember> Copyable => All.Where(m => m.Name != "enabled");
    }
}
