/*
 * Turns a parsed source into the bytes of a table file, or into a list of errors. Compile first
 * has CheckHeader match the columns by position, then converts the cells to boxed values with
 * TryConvert, checks the ids, and calls Encode only if no error was added. CSV and JSON sources
 * share this path; the cell's kind tells TryConvert how strict to be. Conversion and encoding
 * depend on each other: the boxed type must be exactly the one Encode unboxes.
 */
using System.Globalization;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>A checked table: its schema, each row's id with the row's source line, and the file's bytes.</summary>
public sealed record CompiledTable(TableSchema Schema, string File, IReadOnlyList<(int Id, int Line)> Ids, byte[] Bytes);

/// <summary>
/// Checks a table source against its row class (the header must name the class's columns with their types, in
/// order; every row must give a value of the right type for each; ids must not repeat) and encodes it.
/// </summary>
public static class TableCompiler
{
    public static CompiledTable? Compile(TableSchema schema, TableSource source, List<TableSourceError> errors)
    {
        var before = errors.Count;
        CheckHeader(schema, source, errors);
        // Cells are paired with columns by index from here on, so rows checked under a wrong
        // header would only give misleading errors.
        if (errors.Count > before) return null;

        var columns = schema.Columns;
        var values = new List<object[]>(source.Rows.Count);
        var ids = new List<(int Id, int Line)>(source.Rows.Count);
        var firstLineOfId = new Dictionary<int, int>();
        foreach (var row in source.Rows)
        {
            // CSV rows can have any length, and the loop below indexes the cells by schema column.
            if (row.Cells.Count != columns.Count)
            {
                errors.Add(new TableSourceError(source.File, row.Line, $"the row has {row.Cells.Count} cells; the table has {columns.Count} columns"));
                continue;
            }
            var rowValues = new object[columns.Count];
            var good = true;
            // Goes on after a bad cell, so that one run reports all bad cells of the row.
            for (var c = 0; c < columns.Count; c++)
            {
                if (TryConvert(columns[c], row.Cells[c], out var value, out var reason)) rowValues[c] = value;
                else
                {
                    errors.Add(new TableSourceError(source.File, row.Cells[c].Line, $"column '{columns[c].Name}': {reason}"));
                    good = false;
                }
            }
            if (!good) continue;
            // The first column is the id and must be Int32, since unboxing another type as int
            // throws. Rows with a bad cell never get here, so their ids take no part in the repeat
            // check.
            var id = (int)rowValues[0];
            if (!firstLineOfId.TryAdd(id, row.Line))
            {
                errors.Add(new TableSourceError(source.File, row.Line, $"id {id} is repeated (first on line {firstLineOfId[id]})"));
                continue;
            }
            values.Add(rowValues);
            ids.Add((id, row.Line));
        }
        if (errors.Count > before) return null;
        return new CompiledTable(schema, source.File, ids, Encode(schema, values));
    }

    private static void CheckHeader(TableSchema schema, TableSource source, List<TableSourceError> errors)
    {
        var expected = schema.Columns;
        var given = source.Columns;
        var wanted = string.Join(",", expected.Select(c => c.Name + ":" + ColumnTypes.Name(c.Type)));
        // Runs to the longer list to catch both missing and extra columns: with three expected and
        // two given, index 2 reports the third as missing. It stops at the first fault, because
        // one missing column shifts all those after it.
        for (var i = 0; i < Math.Max(expected.Count, given.Count); i++)
        {
            if (i >= given.Count)
            {
                var line = given.Count > 0 ? given[^1].Line : 1;
                var missing = string.Join(", ", expected.Skip(i).Select(c => c.Name + ":" + ColumnTypes.Name(c.Type)));
                errors.Add(new TableSourceError(source.File, line, $"the header lacks columns {missing}; {schema.RowType.Name} has {wanted}"));
                return;
            }
            var column = given[i];
            if (i >= expected.Count)
            {
                errors.Add(new TableSourceError(source.File, column.Line, $"'{column.Name}' is not a column of {schema.RowType.Name}, which has {wanted}"));
                return;
            }
            // Types are compared after parsing, so "INT32" is accepted, while names must match
            // exactly, including case.
            if (!ColumnTypes.TryParse(column.TypeName, out var type))
            {
                errors.Add(new TableSourceError(source.File, column.Line, $"column '{column.Name}' has unknown type '{column.TypeName}' (int32, int64, single or string)"));
                return;
            }
            if (column.Name != expected[i].Name)
            {
                errors.Add(new TableSourceError(source.File, column.Line, $"column {i + 1} is '{column.Name}' but {schema.RowType.Name} has '{expected[i].Name}' there; its columns are {wanted}"));
                return;
            }
            if (type != expected[i].Type)
            {
                errors.Add(new TableSourceError(source.File, column.Line, $"column '{column.Name}' is {ColumnTypes.Name(type)} here but {ColumnTypes.Name(expected[i].Type)} in {schema.RowType.Name}"));
                return;
            }
        }
    }

    /// <summary>
    /// On false, value may be null or a zero left by the parser, so the caller must use only the
    /// reason.
    /// </summary>
    private static bool TryConvert(RowColumn column, SourceCell cell, out object value, out string reason)
    {
        value = null!;
        reason = "";
        if (column.Type == ColumnType.String)
        {
            // CSV text carries no type and is taken as it stands, untrimmed, and may be empty. A
            // JSON number is refused for a string column, just as a JSON string such as "5" is
            // refused for a number column below.
            if (cell.Kind is CellKind.Text or CellKind.JsonString)
            {
                value = cell.Text;
                return true;
            }
            reason = $"expects a string, got {Describe(cell)}";
            return false;
        }
        if (cell.Kind is not (CellKind.Text or CellKind.JsonNumber))
        {
            reason = $"expects a number ({ColumnTypes.Name(column.Type)}), got {Describe(cell)}";
            return false;
        }
        var text = cell.Text.Trim();
        var ok = column.Type switch
        {
            ColumnType.Int32 => TryInt32(text, out value),
            ColumnType.Int64 => TryInt64(text, out value),
            _ => TrySingle(text, out value),
        };
        if (!ok) reason = $"'{cell.Text}' is not {Article(column.Type)}";
        return ok;
    }

    private static bool TryInt32(string text, out object value)
    {
        // Only a leading sign and digits pass, apart from the spaces the caller trims: "-5" is
        // read, while "", "1.0" and "1,000" fail. 2147483648 fails too, being one above the int
        // range. The invariant culture keeps the result the same on differently configured
        // machines.
        var ok = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v);
        value = v;
        return ok;
    }

    private static bool TryInt64(string text, out object value)
    {
        var ok = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v);
        value = v;
        return ok;
    }

    private static bool TrySingle(string text, out object value)
    {
        // Parsing alone is not enough: "NaN" parses, and on current .NET "1e39" becomes infinity
        // instead of failing, so IsFinite refuses both.
        var ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);
        value = v;
        return ok;
    }

    private static string Article(ColumnType type) => type switch
    {
        ColumnType.Int32 => "a 32-bit integer",
        ColumnType.Int64 => "a 64-bit integer",
        _ => "a finite single-precision number",
    };

    /// <summary>
    /// The last arm serves JSON values that are neither string nor number, whose text is a token
    /// name: Null is shown as "null", StartArray as "startarray".
    /// </summary>
    private static string Describe(SourceCell cell) => cell.Kind switch
    {
        CellKind.JsonString => $"the string \"{cell.Text}\"",
        CellKind.JsonNumber => $"the number {cell.Text}",
        _ => cell.Text.ToLowerInvariant(),
    };

    /// <summary>
    /// The encoder's constructor writes the row count and column descriptors ahead of the rows, so
    /// the list must be final and the values must follow in schema order.
    /// </summary>
    private static byte[] Encode(TableSchema schema, List<object[]> rows)
    {
        var encoder = new RofEncoder(schema.Name, schema.Columns.Select(c => (c.Name, c.Type)).ToList(), rows.Count);
        foreach (var row in rows)
        {
            for (var c = 0; c < schema.Columns.Count; c++)
            {
                switch (schema.Columns[c].Type)
                {
                    case ColumnType.Int32: encoder.WriteInt32((int)row[c]); break;
                    case ColumnType.Int64: encoder.WriteInt64((long)row[c]); break;
                    case ColumnType.Single: encoder.WriteSingle((float)row[c]); break;
                    default: encoder.WriteString((string)row[c]); break;
                }
            }
        }
        return encoder.ToArray();
    }
}
