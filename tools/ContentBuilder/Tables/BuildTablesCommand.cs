/*
 * Turns a folder of table sources into table files: TableWriter.Build gives a result, its faults
 * go to the error writer, and its assets are written only when that result reports success.
 */
namespace Glimmer.ContentBuilder.Tables;

/// <summary>build-tables SOURCES OUT: builds every table source of SOURCES into OUT/Config/Rof/*.bytes.</summary>
public static class BuildTablesCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 2)
        {
            error.WriteLine("usage: ContentBuilder build-tables SOURCE_FOLDER OUTPUT_FOLDER");
            return 2;
        }
        var result = TableWriter.Build(args[0]);
        foreach (var fault in result.Errors) error.WriteLine(fault);
        // The exit code is 1 for faults and 2 for wrong arguments.
        if (!result.Succeeded)
        {
            error.WriteLine($"build-tables: {result.Errors.Count} fault(s); nothing written");
            return 1;
        }
        TableWriter.WriteAssets(result, args[1]);
        output.WriteLine($"build-tables: {result.Assets.Count} tables written to {args[1]}");
        return 0;
    }
}
