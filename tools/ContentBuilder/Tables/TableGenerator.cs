using Glimmer.ContentBuilder.Package;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>
/// The content build's table step: builds content/tables into "Assets/GameRes/Config/Rof/&lt;Table&gt;.bytes". A content
/// folder without a tables folder has no tables (and is not a fault); one with it must give every table.
/// </summary>
public sealed class TableGenerator : IContentGenerator
{
    public const string SourceFolder = "tables";

    public string Name => "tables";

    public void Generate(BuildContext context)
    {
        var folder = Path.Combine(context.ContentRoot, SourceFolder);
        if (!Directory.Exists(folder))
        {
            context.Info($"  tables: no {SourceFolder}/ folder; no tables built");
            return;
        }
        var result = TableWriter.Build(folder);
        foreach (var fault in result.Errors) context.Error(fault.File, fault.Line, fault.Reason);
        foreach (var asset in result.Assets)
            context.AddAsset(BuildContext.ResRootPath + asset.Location, asset.Bytes, SourceOf(folder, asset.Location));
    }

    private static string SourceOf(string folder, string location)
    {
        var name = Path.GetFileNameWithoutExtension(location);
        var json = Path.Combine(folder, name + ".json");
        return File.Exists(json) ? json : Path.Combine(folder, name + ".csv");
    }
}
