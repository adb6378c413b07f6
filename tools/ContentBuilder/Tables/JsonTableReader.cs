/*
 * Reads a JSON table source in two stages. First a forward-only reader walks the root object, and
 * ReadColumns and ReadRows collect columns and rows, each row as a dictionary of cells by name.
 * Then Read puts the cells in header order, which has to wait because "rows" may come before
 * "columns". JsonLineMap turns the reader's byte offsets into line numbers for the errors. Faults
 * in the content are gathered so that several can be reported at once, while broken JSON ends the
 * read; either way the result is null.
 */
using System.Text;
using System.Text.Json;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>
/// Reads a JSON table source: an object with "columns", a list of "name:type" texts, and "rows", a list of objects
/// that give every column by name (numbers as JSON numbers, strings as JSON strings). Comments and trailing commas
/// are allowed. Cells are put in header order; a missing, repeated or unknown column is an error of its row.
/// </summary>
public static class JsonTableReader
{
    /// <summary>
    /// With comments skipped, the reader never returns a comment token, so the loops below need no
    /// case for one.
    /// </summary>
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static TableSource? Read(string file, byte[] utf8, List<TableSourceError> errors)
    {
        // A byte-order mark is allowed (editors add one); the reader itself refuses it.
        if (utf8.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        // Built after the byte-order mark is cut off, so that its offsets agree with the reader's
        // TokenStartIndex.
        var lines = new JsonLineMap(utf8);
        var columns = new List<SourceColumn>();
        var rows = new List<(int Line, Dictionary<string, SourceCell> Cells)>();
        // The caller's list may already hold errors, so success is judged by whether the count
        // grew.
        var before = errors.Count;
        try
        {
            var reader = new Utf8JsonReader(utf8, Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                errors.Add(new TableSourceError(file, lines.At(reader.TokenStartIndex), "the file must be one JSON object with \"columns\" and \"rows\""));
                return null;
            }
            var sawColumns = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString();
                var keyLine = lines.At(reader.TokenStartIndex);
                // Moves onto the value. Each branch must leave the reader on that value's last
                // token; otherwise the loop's next Read would not land on a property name and the
                // loop would end early.
                reader.Read();
                if (key == "columns")
                {
                    sawColumns = true;
                    ReadColumns(ref reader, file, lines, columns, errors);
                }
                else if (key == "rows")
                {
                    ReadRows(ref reader, file, lines, rows, errors);
                }
                else
                {
                    errors.Add(new TableSourceError(file, keyLine, $"unknown key '{key}'; a table source has \"columns\" and \"rows\""));
                    reader.Skip();
                }
            }
            // Anything after the root object is refused by the reader itself.
            reader.Read();
            if (!sawColumns) errors.Add(new TableSourceError(file, 0, "the file has no \"columns\" list"));
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, so one is added.
            errors.Add(new TableSourceError(file, (int)(e.LineNumber ?? 0) + 1, "not valid JSON: " + FirstSentence(e.Message)));
            return null;
        }
        if (errors.Count > before) return null;

        var ordered = new List<SourceRow>(rows.Count);
        foreach (var (line, cells) in rows)
        {
            var list = new List<SourceCell>(columns.Count);
            foreach (var column in columns)
            {
                // Taking the cell out leaves only unknown names behind. With columns Id and Name,
                // a row giving Name, Id and X yields Id, Name in that order, and X is left for the
                // loop below to report.
                if (cells.Remove(column.Name, out var cell)) list.Add(cell);
                else errors.Add(new TableSourceError(file, line, $"the row does not give column '{column.Name}'"));
            }
            foreach (var extra in cells)
                errors.Add(new TableSourceError(file, extra.Value.Line, $"'{extra.Key}' is not a column of this table"));
            ordered.Add(new SourceRow(line, list));
        }
        return errors.Count > before ? null : new TableSource(file, Path.GetFileNameWithoutExtension(file), columns, ordered);
    }

    /// <summary>
    /// The reader is a struct, so it is passed by ref; a copy would advance alone and leave the
    /// caller at the old position.
    /// </summary>
    private static void ReadColumns(ref Utf8JsonReader reader, string file, JsonLineMap lines, List<SourceColumn> columns, List<TableSourceError> errors)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            errors.Add(new TableSourceError(file, lines.At(reader.TokenStartIndex), "\"columns\" must be a list of \"name:type\" texts"));
            reader.Skip();
            return;
        }
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            var line = lines.At(reader.TokenStartIndex);
            var text = reader.TokenType == JsonTokenType.String ? reader.GetString()! : null;
            var colon = text?.LastIndexOf(':') ?? -1;
            if (text == null || colon <= 0)
            {
                errors.Add(new TableSourceError(file, line, "a column must be a text \"name:type\""));
                // Moves to the end of a nested list or object, so that its inner tokens are not
                // taken for columns or for the end of this list. On a plain value it does nothing.
                reader.Skip();
                continue;
            }
            columns.Add(new SourceColumn(text[..colon].Trim(), text[(colon + 1)..].Trim(), line));
        }
    }

    private static void ReadRows(ref Utf8JsonReader reader, string file, JsonLineMap lines,
        List<(int, Dictionary<string, SourceCell>)> rows, List<TableSourceError> errors)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            errors.Add(new TableSourceError(file, lines.At(reader.TokenStartIndex), "\"rows\" must be a list of objects"));
            reader.Skip();
            return;
        }
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            var rowLine = lines.At(reader.TokenStartIndex);
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                errors.Add(new TableSourceError(file, rowLine, "a row must be an object of column values"));
                reader.Skip();
                continue;
            }
            // Ordinal comparison makes column names case-sensitive, as they are in TableCompiler's
            // header check.
            var cells = new Dictionary<string, SourceCell>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                var cell = ReadCell(ref reader, lines);
                // The first value stays in the dictionary, but the error makes Read return null,
                // so neither value is used.
                if (!cells.TryAdd(name, cell)) errors.Add(new TableSourceError(file, cell.Line, $"column '{name}' is given twice"));
            }
            rows.Add((rowLine, cells));
        }
    }

    private static SourceCell ReadCell(ref Utf8JsonReader reader, JsonLineMap lines)
    {
        var line = lines.At(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return new SourceCell(reader.GetString()!, CellKind.JsonString, line);
            case JsonTokenType.Number:
                // The number keeps its source spelling and is parsed later for its column's type:
                // 1e3 stays "1e3", which a single column accepts and an int32 column refuses.
                return new SourceCell(Encoding.UTF8.GetString(reader.ValueSpan), CellKind.JsonNumber, line);
            default:
                // Taken before Skip, which would move from StartObject to EndObject. The token's
                // name serves as the cell's text, so that TableCompiler can say what it found
                // instead of a value.
                var kind = reader.TokenType.ToString();
                reader.Skip();
                return new SourceCell(kind, CellKind.JsonOther, line);
        }
    }

    /// <summary>
    /// Cuts the position that the JSON library appends to its message, since the error carries its
    /// own line number. A message without that part loses only trailing dots and spaces.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).TrimEnd('.', ' ');
    }
}
