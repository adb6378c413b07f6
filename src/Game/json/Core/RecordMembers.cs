using System.Collections.Concurrent;
using System.Reflection;
using Glimmer.Engine.Templates;

namespace Quartz.Core;

/// <summary>
/// The member list of a record type, worked out once per type.
///
/// Field order: the type's own instance fields (any visibility), then the non-private instance
/// fields of its ancestors, nearest ancestor first. Within one declaring type fields are sorted by
/// metadata token, which the compiler assigns in declaration order, so the order does not rest on
/// the order reflection happens to answer in. Property order follows the same rule, most derived
/// declaration first, each name once.
/// </summary>
internal sealed class RecordMembers
{
    private static readonly ConcurrentDictionary<Type, RecordMembers> Cache = new();

    private readonly Type _type;
    private readonly PropertyInfo[] _readProperties;
    private DataMember[]? _readMembers;
    private DataMember[]? _writeMembers;
    private MemberWriter[]? _writers;

    private RecordMembers(Type type)
    {
        _type = type;
        Fields = CollectFields(type);
        WrittenProperties = CollectProperties(type)
            .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
            .ToArray();
        ContinuesIntoBase = type.BaseType != null && type.IsDefined(typeof(FSerializeBaseClass), inherit: true);
        _readProperties = CollectProperties(type).Where(HasPublicSetter).ToArray();
    }

    /// <summary>Instance fields in member-list order.</summary>
    public FieldInfo[] Fields { get; }

    /// <summary>Public instance properties with a getter and a setter and no index.</summary>
    public PropertyInfo[] WrittenProperties { get; }

    /// <summary>The type carries <see cref="FSerializeBaseClass"/> (possibly inherited) and has a base.</summary>
    public bool ContinuesIntoBase { get; }

    public static RecordMembers Of(Type type) => Cache.GetOrAdd(type, static t => new RecordMembers(t));

    /// <summary>
    /// What the reader visits, in order: the type's fields, its properties that have a public
    /// one-argument setter, then the fields of each base while the current type is marked.
    /// </summary>
    public DataMember[] ReadMembers => _readMembers ??= BuildReadMembers();

    /// <summary>
    /// What the writer writes, in order: the public and marked fields and the written properties of
    /// the type, then of each base while the current type is marked. A name met again keeps its
    /// first place and takes the later member's value.
    /// </summary>
    public DataMember[] WriteMembers => _writeMembers ??= BuildWriteMembers();

    /// <summary>The writers of <see cref="WriteMembers"/>, in the same order.</summary>
    public MemberWriter[] Writers => _writers ??= Array.ConvertAll(WriteMembers, MemberWriter.For);

    private DataMember[] BuildWriteMembers()
    {
        var members = new OrderedDictionary<string, DataMember>();
        for (Type? type = _type; type != null; type = type.BaseType)
        {
            RecordMembers pass = Of(type);
            foreach (FieldInfo field in pass.Fields)
            {
                if (field.IsPublic || field.IsDefined(typeof(FSerialize), inherit: false))
                {
                    members[field.Name] = new DataMember(field);
                }
            }

            foreach (PropertyInfo property in pass.WrittenProperties)
            {
                members[property.Name] = new DataMember(property);
            }

            if (!pass.ContinuesIntoBase)
            {
                break;
            }
        }

        return members.Values.ToArray();
    }

    private DataMember[] BuildReadMembers()
    {
        var members = new List<DataMember>();
        members.AddRange(Fields.Select(f => new DataMember(f)));
        members.AddRange(_readProperties.Select(p => new DataMember(p)));
        Type current = _type;
        while (Of(current).ContinuesIntoBase)
        {
            current = current.BaseType!;
            members.AddRange(Of(current).Fields.Select(f => new DataMember(f)));
        }

        return members.ToArray();
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>(DataMember.DeclaredFields(type, withBackingFields: true));
        for (Type? ancestor = type.BaseType; ancestor != null; ancestor = ancestor.BaseType)
        {
            fields.AddRange(DataMember.DeclaredFields(ancestor, withBackingFields: true).Where(f => !f.IsPrivate));
        }

        return fields.ToArray();
    }

    private static List<PropertyInfo> CollectProperties(Type type)
    {
        var properties = new List<PropertyInfo>();
        var seen = new HashSet<string>();
        for (Type? current = type; current != null; current = current.BaseType)
        {
            foreach (PropertyInfo property in DataMember.DeclaredProperties(current))
            {
                if (IsPublic(property) && seen.Add(property.Name))
                {
                    properties.Add(property);
                }
            }
        }

        return properties;
    }

    private static bool IsPublic(PropertyInfo property) =>
        property.GetGetMethod(nonPublic: false) != null || property.GetSetMethod(nonPublic: false) != null;

    private static bool HasPublicSetter(PropertyInfo property)
    {
        MethodInfo? setter = property.GetSetMethod(nonPublic: false);
        if (setter == null)
        {
            return false;
        }

        ParameterInfo[] parameters = setter.GetParameters();
        return parameters.Length == 1 && parameters[0].ParameterType == property.PropertyType;
    }
}
