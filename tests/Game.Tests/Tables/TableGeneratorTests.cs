/*
 * Runs TableGenerator on a content folder and looks at the assets and errors it leaves in the
 * BuildContext. The tests work on a copy of the authored tables inside the TableSources folder, so
 * one can spoil a file without touching the real one. A folder with no tables in it is covered as
 * well.
 */
using Glimmer.ContentBuilder.Package;
using Glimmer.ContentBuilder.Tables;

namespace Glimmer.Game.Tests.Tables;

public class TableGeneratorTests : IDisposable
{
    private readonly TableSources _sources = new();

    public void Dispose() => _sources.Dispose();

    [Fact]
    public void The_content_build_gets_every_table_under_config_rof()
    {
        var content = Path.Combine(_sources.Folder, "content");
        CopyTables(content);
        var context = new BuildContext(content);

        new TableGenerator().Generate(context);

        Assert.False(context.HasErrors, string.Join("\n", context.Errors));
        // The expected locations are sorted ordinally because the context must list its assets in
        // that order, not in schema order.
        Assert.Equal(TableSchema.All.Select(s => "Assets/GameRes/Config/Rof/" + s.Name + ".bytes").Order(StringComparer.Ordinal),
            context.Assets.Select(a => a.Location));
    }

    [Fact]
    public void A_bad_source_fails_the_build_with_its_content_path_and_line()
    {
        var content = Path.Combine(_sources.Folder, "content");
        CopyTables(content);
        File.AppendAllText(Path.Combine(content, "tables", "RofEnemy.csv"), "7,1,1,x,0,0\n");
        var context = new BuildContext(content);

        new TableGenerator().Generate(context);

        Assert.Equal("content/tables/RofEnemy.csv:8: the row has 6 cells; the table has 7 columns", Assert.Single(context.Errors));
        // One bad row holds back the whole set, including the tables that are unchanged.
        Assert.Empty(context.Assets);
    }

    [Fact]
    public void Content_without_a_tables_folder_builds_no_tables()
    {
        var content = Path.Combine(_sources.Folder, "content");
        Directory.CreateDirectory(content);
        var context = new BuildContext(content);

        new TableGenerator().Generate(context);

        Assert.False(context.HasErrors);
        Assert.Empty(context.Assets);
    }

    private static void CopyTables(string content)
    {
        var tables = Path.Combine(content, "tables");
        Directory.CreateDirectory(tables);
        // File.Copy does not overwrite, so this can run only once per content folder.
        foreach (var file in Directory.GetFiles(TableSources.ContentTables()))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
    }
}
