/*
 * Prints a binary table file as JSON, using reflection because the row class is known only by the
 * name given on the command line. Run resolves that name with FindRowClass, reads the file, lets
 * TryRead build the game's own RofTable over the bytes, and passes the rows to Format with the
 * columns from RowSchema. Wrong arguments end with code 2, an unreadable file or table with 1.
 */
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Game.Tables;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>dump-table FILE ROWCLASS: reads a table file with a row class of the game and prints its rows as JSON.</summary>
public static class DumpTableCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 2)
        {
            error.WriteLine("usage: ContentBuilder dump-table FILE ROWCLASS   (for example RofSkillRow)");
            return 2;
        }
        // Resolved before the file is touched, so an unknown class name is reported even when the
        // file does not exist.
        var rowType = FindRowClass(args[1]);
        if (rowType == null)
        {
            var known = TableSchema.All.Select(s => s.RowType.Name);
            error.WriteLine($"'{args[1]}' is not a row class; the row classes are {string.Join(", ", known)}");
            return 2;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(args[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{args[0]}: cannot read: {e.Message}");
            return 1;
        }
        if (!TryRead(rowType, bytes, out var rows, out var reason))
        {
            error.WriteLine($"{args[0]}: not a readable {rowType.Name} table: {reason}");
            return 1;
        }
        output.WriteLine(Format(RowSchema.Of(rowType), rows));
        return 0;
    }

    /// <summary>The rows of a table file read by <paramref name="rowType"/>, in file order.</summary>
    public static bool TryRead(Type rowType, byte[] bytes, out IReadOnlyList<object> rows, out string reason)
    {
        rows = [];
        reason = "";
        // The row type is a run-time value, so the generic table type has to be closed by
        // reflection, and its constructor and GetAllRow are reached the same way.
        var tableType = typeof(RofTable<>).MakeGenericType(rowType);
        try
        {
            var table = RofUtils.Construct(tableType, [typeof(byte[])], [bytes]);
            var all = (System.Collections.IEnumerable)tableType.GetMethod("GetAllRow")!.Invoke(table, null)!;
            rows = all.Cast<object>().ToList();
            return true;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps an exception thrown by the invoked method, so the useful message is
            // the inner one. Other exception types are not caught here and reach the caller.
            reason = e.InnerException.Message;
            return false;
        }
    }

    /// <summary>Rows as an indented JSON list of objects, columns in file order, Chinese text kept readable.</summary>
    public static string Format(IReadOnlyList<RowColumn> columns, IEnumerable<object> rows)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so its block must end, which flushes it, before the
        // stream's bytes are taken below.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartArray();
            foreach (var row in rows)
            {
                writer.WriteStartObject();
                foreach (var column in columns)
                {
                    var value = column.Property.GetValue(row);
                    writer.WritePropertyName(column.Name);
                    // The cases match the four property types that ColumnTypes.Of accepts. A new
                    // column type needs its own case here, since the default casts to string; a
                    // null string is printed as "".
                    switch (value)
                    {
                        case int i: writer.WriteNumberValue(i); break;
                        case long l: writer.WriteNumberValue(l); break;
                        case float f: writer.WriteNumberValue(f); break;
                        default: writer.WriteStringValue((string?)value ?? ""); break;
                    }
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static Type? FindRowClass(string name)
    {
        var type = typeof(RofManagerConfig).Assembly.GetTypes().FirstOrDefault(t => t.Name == name || t.FullName == name);
        // A match must be a concrete row class with a public parameterless constructor; otherwise
        // the result is null and Run lists the known classes.
        return type != null && !type.IsAbstract && typeof(IRofBase).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null
            ? type
            : null;
    }
}
