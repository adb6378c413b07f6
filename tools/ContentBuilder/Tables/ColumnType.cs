namespace Glimmer.ContentBuilder.Tables;

/// <summary>The four column encodings of a table file; the numbers are the type byte of a column descriptor.</summary>
public enum ColumnType : byte
{
    Int32 = 1,
    Int64 = 2,
    Single = 3,
    String = 4,
}

public static class ColumnTypes
{
    /// <summary>The type names a source header uses: "int32", "int64", "single", "string".</summary>
    public static string Name(ColumnType type) => type switch
    {
        ColumnType.Int32 => "int32",
        ColumnType.Int64 => "int64",
        ColumnType.Single => "single",
        _ => "string",
    };

    public static bool TryParse(string text, out ColumnType type)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "int32": type = ColumnType.Int32; return true;
            case "int64": type = ColumnType.Int64; return true;
            case "single": type = ColumnType.Single; return true;
            case "string": type = ColumnType.String; return true;
            default: type = default; return false;
        }
    }

    /// <summary>The column type of a row property's CLR type, or null for a type a table cannot hold.</summary>
    public static ColumnType? Of(Type clrType) =>
        clrType == typeof(int) ? ColumnType.Int32
        : clrType == typeof(long) ? ColumnType.Int64
        : clrType == typeof(float) ? ColumnType.Single
        : clrType == typeof(string) ? ColumnType.String
        : null;
}
