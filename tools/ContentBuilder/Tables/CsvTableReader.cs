/*
 * Splits CSV text into records in one forward pass, then turns the first record into columns and
 * hands the rest on as rows. TryParseRecords moves a shared position and line number, which
 * SkipLine advances together, so that cells and rows carry the source line they start on. Cells
 * stay plain text here; types and row lengths are left to TableCompiler. A fault adds an entry to
 * the caller's error list and makes Read return null.
 */
using System.Text;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>
/// Reads a CSV table source: UTF-8 (a byte-order mark is skipped), fields separated by commas, a field in double
/// quotes may hold commas, line breaks and doubled quotes. Blank lines and lines starting with '#' are skipped.
/// The first remaining record is the header, one "name:type" per column; every later record is a row.
/// </summary>
public static class CsvTableReader
{
    public static TableSource? Read(string file, string text, List<TableSourceError> errors)
    {
        var records = new List<SourceRow>();
        if (!TryParseRecords(file, text, records, errors)) return null;
        if (records.Count == 0)
        {
            errors.Add(new TableSourceError(file, 0, "the file has no header row (\"name:type\" per column)"));
            return null;
        }

        var header = records[0];
        var columns = new List<SourceColumn>();
        foreach (var cell in header.Cells)
        {
            // The last colon splits the cell, so "a:b:int32" gives the name "a:b" and the type
            // "int32". An index of -1 means no colon and 0 means an empty name; both are refused.
            var colon = cell.Text.LastIndexOf(':');
            if (colon <= 0)
            {
                errors.Add(new TableSourceError(file, cell.Line, $"header cell '{cell.Text}' is not \"name:type\""));
                return null;
            }
            columns.Add(new SourceColumn(cell.Text[..colon].Trim(), cell.Text[(colon + 1)..].Trim(), cell.Line));
        }
        return new TableSource(file, Path.GetFileNameWithoutExtension(file), columns, records.GetRange(1, records.Count - 1));
    }

    // One pass over the characters; a record ends at a line break outside quotes.
    private static bool TryParseRecords(string file, string text, List<SourceRow> records, List<TableSourceError> errors)
    {
        var position = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        var line = 1;
        var field = new StringBuilder();
        while (position < text.Length)
        {
            var recordLine = line;
            // Tested only where a record starts, so a '#' in a later cell or inside a quoted field
            // is data.
            if (text[position] == '#' || text[position] == '\n' || text[position] == '\r' || IsBlankLine(text, position))
            {
                SkipLine(text, ref position, ref line);
                continue;
            }

            var cells = new List<SourceCell>();
            while (true)
            {
                var cellLine = line;
                field.Clear();
                // Quoting counts only when the quote is the cell's first character; after a
                // leading space, quotes are kept as ordinary text.
                if (position < text.Length && text[position] == '"')
                {
                    position++;
                    while (true)
                    {
                        if (position >= text.Length)
                        {
                            errors.Add(new TableSourceError(file, cellLine, "a quoted field is never closed"));
                            return false;
                        }
                        var c = text[position++];
                        if (c == '"')
                        {
                            // Two quotes in a row stand for one and the field goes on, so "a""b"
                            // is read as a"b. A single quote closes the field.
                            if (position < text.Length && text[position] == '"')
                            {
                                field.Append('"');
                                position++;
                                continue;
                            }
                            break;
                        }
                        if (c == '\n') line++;
                        // In a \r\n pair the \r is dropped and the \n is appended on the next
                        // turn, so the pair becomes one \n and counts as one line.
                        if (c == '\r' && position < text.Length && text[position] == '\n') continue;
                        field.Append(c == '\r' ? '\n' : c);
                    }
                    if (position < text.Length && text[position] is not (',' or '\n' or '\r'))
                    {
                        errors.Add(new TableSourceError(file, line, "text follows a closing quote; a quote inside a quoted field is written twice (\"\")"));
                        return false;
                    }
                }
                else
                {
                    while (position < text.Length && text[position] is not (',' or '\n' or '\r')) field.Append(text[position++]);
                }
                cells.Add(new SourceCell(field.ToString(), CellKind.Text, cellLine));

                // A comma promises another cell, even at the end of the line: "1,2," gives three
                // cells, the last one empty.
                if (position < text.Length && text[position] == ',')
                {
                    position++;
                    continue;
                }
                SkipLine(text, ref position, ref line);
                break;
            }
            records.Add(new SourceRow(recordLine, cells));
        }
        return true;
    }

    private static bool IsBlankLine(string text, int position)
    {
        for (var i = position; i < text.Length && text[i] != '\n'; i++)
        {
            if (!char.IsWhiteSpace(text[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Moves past the next \n and counts it. Without one, position stops at the end of the text,
    /// which ends the caller's loop.
    /// </summary>
    private static void SkipLine(string text, ref int position, ref int line)
    {
        while (position < text.Length && text[position] != '\n') position++;
        if (position < text.Length)
        {
            position++;
            line++;
        }
    }
}
