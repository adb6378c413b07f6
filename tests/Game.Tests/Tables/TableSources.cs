using System.Runtime.CompilerServices;
using Glimmer.ContentBuilder.Tables;

namespace Glimmer.Game.Tests.Tables;

/// <summary>Table sources for the builder's tests: the repository's own, or small ones written to a temporary folder.</summary>
internal sealed class TableSources : IDisposable
{
    public TableSources()
    {
        Folder = Path.Combine(Path.GetTempPath(), "glimmer-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>The repository's content/tables folder.</summary>
    public static string ContentTables([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content", "tables"));

    /// <summary>A copy of every source of content/tables in <see cref="Folder"/>.</summary>
    public TableSources CopyContent()
    {
        foreach (var file in Directory.GetFiles(ContentTables()))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        return this;
    }

    public string Write(string fileName, string text)
    {
        var path = Path.Combine(Folder, fileName);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Reads and checks one source as the table its file is named after.</summary>
    public (CompiledTable? Table, List<TableSourceError> Errors) Compile(string fileName, string text)
    {
        var errors = new List<TableSourceError>();
        var path = Write(fileName, text);
        var source = TableWriter.ReadSource(path, errors);
        var table = source == null ? null : TableCompiler.Compile(TableSchema.Find(Path.GetFileNameWithoutExtension(fileName))!, source, errors);
        return (table, errors);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
