using System.Text;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>A built table file and its asset location, for example "Config/Rof/RofSkill.bytes".</summary>
public sealed record TableAsset(string Location, byte[] Bytes);

/// <summary>What a build of the table sources gave: every table file (only when there was no fault) and every fault.</summary>
public sealed record TableBuildResult(IReadOnlyList<TableAsset> Assets, IReadOnlyList<TableSourceError> Errors)
{
    public bool Succeeded => Errors.Count == 0;
}

/// <summary>
/// Builds the game's table files from a folder of sources, one per table, named after the table's file
/// ("RofSkill.csv" or "RofSkill.json"). Every source is checked against its row class; card ids must also be
/// unique across the six card tables. The same sources always give the same bytes.
/// </summary>
public static class TableWriter
{
    public static TableBuildResult Build(string sourceFolder)
    {
        var errors = new List<TableSourceError>();
        var sources = FindSources(sourceFolder, errors);
        var compiled = new List<CompiledTable>();
        foreach (var schema in TableSchema.All)
        {
            if (!sources.TryGetValue(schema.Name, out var file))
            {
                errors.Add(new TableSourceError(Path.Combine(sourceFolder, schema.Name + ".csv"), 0,
                    $"no source for table {schema.Name} (a {schema.Name}.csv or {schema.Name}.json is needed)"));
                continue;
            }
            var source = ReadSource(file, errors);
            if (source == null) continue;
            var table = TableCompiler.Compile(schema, source, errors);
            if (table != null) compiled.Add(table);
        }
        CheckCardIds(compiled, errors);
        if (errors.Count > 0) return new TableBuildResult([], errors);
        return new TableBuildResult(compiled.Select(t => new TableAsset(t.Schema.AssetLocation, t.Bytes)).ToList(), errors);
    }

    /// <summary>Reads one source file by its extension (.csv or .json); null with the fault logged when it cannot be read.</summary>
    public static TableSource? ReadSource(string file, List<TableSourceError> errors)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new TableSourceError(file, 0, "cannot read: " + e.Message));
            return null;
        }
        if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return JsonTableReader.Read(file, bytes, errors);
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            errors.Add(new TableSourceError(file, 0, "the file is not UTF-8 text"));
            return null;
        }
        return CsvTableReader.Read(file, text, errors);
    }

    /// <summary>Writes every asset of a successful build below <paramref name="outputRoot"/> at its location.</summary>
    public static void WriteAssets(TableBuildResult result, string outputRoot)
    {
        foreach (var asset in result.Assets)
        {
            var path = Path.Combine(outputRoot, asset.Location);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, asset.Bytes);
        }
    }

    private static Dictionary<string, string> FindSources(string folder, List<TableSourceError> errors)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            errors.Add(new TableSourceError(folder, 0, "the table source folder does not exist"));
            return found;
        }
        var files = Directory.GetFiles(folder);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var extension = Path.GetExtension(file).ToLowerInvariant();
            if (extension is not (".csv" or ".json")) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            if (TableSchema.Find(name) == null)
            {
                errors.Add(new TableSourceError(file, 0,
                    $"no table is named {name}; the tables are {string.Join(", ", TableSchema.All.Select(s => s.Name))}"));
                continue;
            }
            if (!found.TryAdd(name, file))
                errors.Add(new TableSourceError(file, 0, $"table {name} already has the source {found[name]}"));
        }
        return found;
    }

    // The game enters the card ids in this order and refuses one it has seen; report it at the later source.
    private static void CheckCardIds(List<CompiledTable> compiled, List<TableSourceError> errors)
    {
        var seen = new Dictionary<int, (string File, int Line)>();
        foreach (var name in TableSchema.CardTables)
        {
            var table = compiled.Find(t => t.Schema.Name == name);
            if (table == null) continue;
            foreach (var (id, line) in table.Ids)
            {
                if (seen.TryGetValue(id, out var first))
                    errors.Add(new TableSourceError(table.File, line, $"card id {id} is already used at {first.File}:{first.Line}; card ids are shared by the six card tables"));
                else seen.Add(id, (table.File, line));
            }
        }
    }
}
