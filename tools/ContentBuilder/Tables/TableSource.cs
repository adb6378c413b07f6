namespace Glimmer.ContentBuilder.Tables;

/// <summary>How a cell was written in its source, which decides which column types it may fill.</summary>
public enum CellKind
{
    /// <summary>A CSV field: text for any column type.</summary>
    Text,

    /// <summary>A JSON string: fills string columns only.</summary>
    JsonString,

    /// <summary>A JSON number: fills number columns only.</summary>
    JsonNumber,

    /// <summary>Any other JSON value (true, null, an array...): fills nothing.</summary>
    JsonOther,
}

public readonly record struct SourceCell(string Text, CellKind Kind, int Line);

/// <summary>A header entry "name:type" as written, with its line.</summary>
public sealed record SourceColumn(string Name, string TypeName, int Line);

/// <summary>One data row: its line and its cells in column order.</summary>
public sealed record SourceRow(int Line, IReadOnlyList<SourceCell> Cells);

/// <summary>A table source as read, before it is checked against its row class.</summary>
public sealed record TableSource(string File, string TableName, IReadOnlyList<SourceColumn> Columns, IReadOnlyList<SourceRow> Rows);
