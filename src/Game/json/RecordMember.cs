/*
 * Puts a field or a property behind one name, value type and setter, so code filling a record can
 * treat both alike.
 */
using System.Reflection;

namespace Quartz.Core;

/// <summary>One field or property the reader can set.</summary>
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
    /// A struct target changes only inside its box, so the caller must go on using that same
    /// object.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (_field != null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            // Each constructor sets exactly one of the two references, so without a field the
            // property is present.
            _property!.SetValue(target, value);
        }
    }
}
