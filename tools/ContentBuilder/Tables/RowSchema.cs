using System.Reflection;
using Game.Tables;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>One column of a row class: its property and encoding.</summary>
public sealed record RowColumn(string Name, ColumnType Type, PropertyInfo Property);

/// <summary>
/// The columns of a row class in file order with their encodings. The order is the game's own
/// (<see cref="RofColumns"/>, which its rows read by), so the builder and the game cannot disagree.
/// </summary>
public static class RowSchema
{
    public static IReadOnlyList<RowColumn> Of(Type rowType) =>
        RofColumns.Of(rowType).All
            .Select(c => new RowColumn(c.Name, ColumnTypes.Of(c.ValueType) ?? throw new ArgumentException($"{rowType.Name}.{c.Name} has type {c.ValueType.Name}, which no column can hold"), c.Property))
            .ToList();
}
