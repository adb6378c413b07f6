using System.Reflection;
using Game.Tables;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>One column of a row class: its property and encoding.</summary>
public sealed record RowColumn(string Name, ColumnType Type, PropertyInfo Property);

/// <summary>
/// The columns of a row class in file order, taken from the class itself so the builder and the game cannot
/// disagree: public read-write properties, base class first, each class's in declaration order.
/// </summary>
public static class RowSchema
{
    public static IReadOnlyList<RowColumn> Of(Type rowType)
    {
        if (!typeof(IRofBase).IsAssignableFrom(rowType))
            throw new ArgumentException(rowType.Name + " is not a table row class", nameof(rowType));
        var chain = new List<Type>();
        for (var t = rowType; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);

        var columns = new List<RowColumn>();
        foreach (var type in chain)
        {
            var declared = type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Reflection does not promise declaration order; metadata tokens follow it.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var property in declared)
            {
                if (!property.CanRead || !property.CanWrite) continue;
                var columnType = ColumnTypes.Of(property.PropertyType)
                    ?? throw new ArgumentException($"{rowType.Name}.{property.Name} has type {property.PropertyType.Name}, which no column can hold");
                columns.Add(new RowColumn(property.Name, columnType, property));
            }
        }
        return columns;
    }
}
