/*
 * Feeds faulty table sources to the table builder and checks the file, line and reason it reports.
 * The CSV, JSON and single-precision cases go through TableSources.Compile, which writes the text
 * to a temporary folder, reads it and compiles it, collecting the faults of both stages in one
 * list. The later tests call TableWriter.ReadSource, TableWriter.Build or BuildTablesCommand
 * directly, because their faults lie in raw bytes, in the set of files or in the command's exit
 * code. Whole-build tests first copy the repository's tables and then spoil that copy.
 */
using Glimmer.ContentBuilder.Tables;

namespace Glimmer.Game.Tests.Tables;

/// <summary>A bad table source is reported with its file, line and reason, and builds nothing.</summary>
public class TableSourceErrorTests : IDisposable
{
    private const string Header = "ID:int32,quality:int32,name:string,price:int32";

    /// <summary>
    /// xUnit constructs the class anew for each case, so every case gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly TableSources _sources = new();

    public void Dispose() => _sources.Dispose();

    [Theory]
    [InlineData("", 0, "no header row")]
    [InlineData("# only a comment\n\n", 0, "no header row")]
    [InlineData("ID:int32,quality:int32,nam:string,price:int32\n", 1, "column 3 is 'nam' but RofSecretCardRow has 'name'")]
    [InlineData("ID:int32,quality:int32,name:string,price:int64\n", 1, "column 'price' is int64 here but int32")]
    [InlineData("ID:int32,quality:int32,name:string,price:float\n", 1, "unknown type 'float'")]
    [InlineData("ID:int32,quality:int32,name:string\n", 1, "lacks columns price:int32")]
    [InlineData(Header + ",extra:int32\n", 1, "'extra' is not a column of RofSecretCardRow")]
    [InlineData("ID,quality:int32,name:string,price:int32\n", 1, "header cell 'ID' is not \"name:type\"")]
    [InlineData(Header + "\n1,0,a,1\n2,0,b,abc\n", 3, "column 'price': 'abc' is not a 32-bit integer")]
    [InlineData(Header + "\n3000000000,0,a,1\n", 2, "column 'ID': '3000000000' is not a 32-bit integer")]
    [InlineData(Header + "\n1,,a,1\n", 2, "column 'quality': '' is not a 32-bit integer")]
    [InlineData(Header + "\n1,0,a\n", 2, "the row has 3 cells; the table has 4 columns")]
    [InlineData(Header + "\n1,0,a,1,9\n", 2, "the row has 5 cells")]
    [InlineData(Header + "\n1,0,a,1\n2,0,b,2\n1,0,c,3\n", 4, "id 1 is repeated (first on line 2)")]
    [InlineData(Header + "\n1,0,\"a,1\n", 2, "a quoted field is never closed")]
    [InlineData(Header + "\n1,0,\"a\"b,1\n", 2, "text follows a closing quote")]
    [InlineData("# notes\n\n" + Header + "\n# more\n1,0,a,1\n\n2,0,b,x\n", 7, "'x' is not a 32-bit integer")]
    [InlineData(Header + "\n1,0,\"two\nlines\",1\n2,0,b,x\n", 4, "'x' is not a 32-bit integer")]
    public void Csv_faults_name_the_line_and_reason(string text, int line, string reason)
    {
        var (table, errors) = _sources.Compile("RofSecretCard.csv", text);

        Assert.Null(table);
        // Single also guards against follow-on faults: one mistake must give one report, not a
        // second from a later check.
        var error = Assert.Single(errors);
        Assert.EndsWith("RofSecretCard.csv", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(reason, error.Reason);
    }

    [Theory]
    [InlineData("""{ "columns": ["ID:int32"], """, 1, "not valid JSON")]
    [InlineData("[1, 2]", 1, "one JSON object")]
    [InlineData("""{ "rows": [] }""", 0, "no \"columns\" list")]
    [InlineData("""{ "columns": ["ID:int32"], "rows": [], "notes": 1 }""", 1, "unknown key 'notes'")]
    [InlineData("{ \"columns\": [\"ID:int32\", 5] }", 1, "a column must be a text")]
    [InlineData("{\n \"columns\": [\"ID:int32\",\"quality:int32\",\"name:string\",\"price:int32\"],\n \"rows\": [\n  {\"ID\": 1, \"quality\": \"2\", \"name\": \"a\", \"price\": 1}\n ] }", 4, "column 'quality': expects a number (int32), got the string \"2\"")]
    [InlineData("{\n \"columns\": [\"ID:int32\",\"quality:int32\",\"name:string\",\"price:int32\"],\n \"rows\": [\n  {\"ID\": 1, \"quality\": 2, \"name\": 3, \"price\": 1}\n ] }", 4, "column 'name': expects a string, got the number 3")]
    [InlineData("{\n \"columns\": [\"ID:int32\",\"quality:int32\",\"name:string\",\"price:int32\"],\n \"rows\": [\n  {\"ID\": 1.5, \"quality\": 2, \"name\": \"a\", \"price\": 1}\n ] }", 4, "'1.5' is not a 32-bit integer")]
    [InlineData("{\n \"columns\": [\"ID:int32\",\"quality:int32\",\"name:string\",\"price:int32\"],\n \"rows\": [\n  {\"ID\": 1, \"quality\": 2, \"name\": null, \"price\": 1}\n ] }", 4, "expects a string, got null")]
    [InlineData("{\n \"columns\": [\"ID:int32\",\"quality:int32\",\"name:string\",\"price:int32\"],\n \"rows\": [\n  {\"ID\": 1, \"quality\": 2, \"price\": 1}\n ] }", 4, "does not give column 'name'")]
    [InlineData("{\n \"columns\": [\"ID:int32\",\"quality:int32\",\"name:string\",\"price:int32\"],\n \"rows\": [\n  {\"ID\": 1, \"quality\": 2, \"name\": \"a\", \"price\": 1,\n \"cost\": 2}\n ] }", 5, "'cost' is not a column")]
    [InlineData("{\n \"columns\": [\"ID:int32\",\"quality:int32\",\"name:string\",\"price:int32\"],\n \"rows\": [\n  {\"ID\": 1, \"ID\": 2, \"quality\": 2, \"name\": \"a\", \"price\": 1}\n ] }", 4, "column 'ID' is given twice")]
    [InlineData("{\n \"columns\": [\"ID:int32\",\"quality:int32\",\"name:string\",\"price:int32\"],\n \"rows\": [\n  {\"ID\": 1, \"quality\": 2, \"name\": \"a\", \"price\": 1}\n ] } trailing", 5, "not valid JSON")]
    public void Json_faults_name_the_line_and_reason(string text, int line, string reason)
    {
        var (table, errors) = _sources.Compile("RofSecretCard.json", text);

        Assert.Null(table);
        var error = Assert.Single(errors);
        Assert.Equal(line, error.Line);
        Assert.Contains(reason, error.Reason);
    }

    /// <summary>
    /// 1e39 is a valid number but exceeds the largest single, about 3.4e38. "0,5" shows that a
    /// comma is accepted neither as decimal point nor as group separator.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    [InlineData("0,5")]
    public void A_single_must_be_a_finite_number(string value)
    {
        // The names must match the row class letter for letter, "quailty" included, or a header
        // fault would be reported instead.
        var header = "ID:int32,enemyHp:int64,enemyHpOffset:single,awardCoin:int32,quailty:int32,sceneName:string,echoCardGroupID:string,fragmentRange:string,baseFragment:int32";

        // The value is quoted so that "0,5" stays one cell; unquoted it would make ten cells for
        // nine columns.
        var (table, errors) = _sources.Compile("RofGamePartConfig.csv", header + "\n1,100,\"" + value + "\",1,0,s,g,f,1\n");

        Assert.Null(table);
        Assert.Contains("not a finite single-precision number", Assert.Single(errors).Reason);
    }

    [Fact]
    public void A_source_that_is_not_utf8_is_refused()
    {
        var path = Path.Combine(_sources.Folder, "RofSecretCard.csv");
        // Written as raw bytes because a string passed through Write would be encoded as valid
        // UTF-8. The byte 0xFF cannot occur in UTF-8.
        File.WriteAllBytes(path, [0x49, 0x44, 0xFF, 0xFE, 0x0A]);
        var errors = new List<TableSourceError>();

        Assert.Null(TableWriter.ReadSource(path, errors));
        Assert.Contains("not UTF-8", Assert.Single(errors).Reason);
    }

    /// <summary>
    /// Three independent faults are planted in one build, and all must be listed, so the build may
    /// not stop at the first. The JSON file counts as doubled because the copied content already
    /// holds RofMaskCard.csv.
    /// </summary>
    [Fact]
    public void A_build_names_every_missing_unknown_or_doubled_source_and_writes_nothing()
    {
        _sources.CopyContent();
        File.Delete(Path.Combine(_sources.Folder, "RofEnemy.csv"));
        _sources.Write("RofEnemies.csv", "ID:int32\n");
        _sources.Write("RofMaskCard.json", """{ "columns": [], "rows": [] }""");

        var result = TableWriter.Build(_sources.Folder);

        Assert.False(result.Succeeded);
        Assert.Empty(result.Assets);
        Assert.Contains(result.Errors, e => e.File.EndsWith("RofEnemy.csv") && e.Reason.Contains("no source for table RofEnemy"));
        Assert.Contains(result.Errors, e => e.File.EndsWith("RofEnemies.csv") && e.Reason.Contains("no table is named RofEnemies"));
        Assert.Contains(result.Errors, e => e.File.EndsWith("RofMaskCard.json") && e.Reason.Contains("already has the source"));
    }

    [Fact]
    public void A_card_id_used_by_two_card_tables_is_reported_at_the_later_one()
    {
        _sources.CopyContent();
        // Within this table 1003 is unique, so only the check across card tables can object. The
        // expected "RofWeaponCard.csv:4" is where the content has that id; moving the row there
        // breaks this test.
        _sources.Write("RofSecretCard.csv", Header + "\n6001,2,遗失的日记,800\n1003,3,重复,1\n");

        var result = TableWriter.Build(_sources.Folder);

        var error = Assert.Single(result.Errors);
        Assert.EndsWith("RofSecretCard.csv", error.File);
        Assert.Equal(3, error.Line);
        Assert.Contains("card id 1003 is already used at", error.Reason);
        Assert.Contains("RofWeaponCard.csv:4", error.Reason);
    }

    [Fact]
    public void The_build_command_reports_faults_and_exits_1()
    {
        _sources.CopyContent();
        _sources.Write("RofMaskCard.csv", Header + "\n1,0,a\n");
        // The folder is not created beforehand, so its absence afterwards proves that the command
        // wrote nothing. It lies inside the sources folder and would be deleted with it.
        var output = Path.Combine(_sources.Folder, "out");
        var error = new StringWriter();

        var code = BuildTablesCommand.Run([_sources.Folder, output], new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.Contains("RofMaskCard.csv:2: the row has 3 cells", error.ToString());
        Assert.False(Directory.Exists(output));
    }
}
