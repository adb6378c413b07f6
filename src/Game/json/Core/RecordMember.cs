/*
 * Puts a field or a property behind one name, type and get/set pair, using reflection for each
 * access.
 */
using System.Reflection;

namespace Quartz.Core;

/// <summary>One field or property the reader sets or the writer reads.</summary>
internal sealed class RecordMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public RecordMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        ValueType = field.FieldType;
    }

    public RecordMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        ValueType = property.PropertyType;
    }

    public string Name { get; }

    public Type ValueType { get; }

    /// <summary>
    /// Each constructor sets just one of the two infos, so a null _field means _property is
    /// present.
    /// </summary>
    public object? GetValue(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>
    /// For a struct record, target must be the boxed copy the caller keeps using, since the change
    /// lands in that box.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (_field != null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
