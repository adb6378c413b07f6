/*
 * Runs table sources through the content builder and checks the file bytes, the rows RofTable
 * reads back, the game's own load through RofManagerConfig, and the dump command's output and exit
 * codes. Whole builds use the repository's tables; the other tests write a small source into the
 * temporary folder of _sources and compile it as the table its file name gives. xUnit creates a
 * new class instance for each test, so every test gets its own folder, and Dispose removes it.
 */
using System.Buffers.Binary;
using System.Text;
using Game;
using Game.Tables;
using Glimmer.ContentBuilder.Tables;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Tables;

public class TableWriterTests : IDisposable
{
    private readonly TableSources _sources = new();

    public void Dispose() => _sources.Dispose();

    [Fact]
    public void The_content_tables_build_and_load_without_a_fault()
    {
        var result = TableWriter.Build(TableSources.ContentTables());
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        // Adding a table to the build or dropping one changes this count.
        Assert.Equal(11, result.Assets.Count);

        // The order matters: the host is up before the load so its log lines are caught, and
        // RofUtils.Source is set before RofManagerConfig.Instance is touched, because the tables
        // are loaded from there.
        using var host = new HeadlessHost();
        var source = new MemoryRofSource();
        foreach (var asset in result.Assets) source.Files[asset.Location] = asset.Bytes;
        RofUtils.Source = source;
        var config = RofManagerConfig.Instance!;

        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
        foreach (var schema in TableSchema.All)
        {
            // The expected count comes from the source text, read apart from the game's loader, so
            // adding rows to a table needs no change here.
            var rows = TableWriter.ReadSource(Path.Combine(TableSources.ContentTables(), SourceName(schema.Name)), [])!.Rows.Count;
            Assert.Contains(host.Logs.Lines, l => l.EndsWith($"[Tables] {schema.Name}.bytes loaded: {rows} rows", StringComparison.Ordinal));
        }
        // From here on the numbers and texts repeat the repository's own rows, so an edit to those
        // rows has to be carried over.
        Assert.Equal(3, config.GamePartConfigTable.RowNum);
        Assert.Equal("提灯", config.WeaponCardTable.GetDataByID(1001)!.name);
        Assert.Equal("[Combo(104,105)]", config.SkillTable.GetDataByID(106)!.comboSkill);
        var achievements = config.AchievementTable.GetAllRow();
        Assert.Equal(3, achievements.Count(r => r.State == 1));
        // Every achievement watches a code the game counts, and can be reached.
        Assert.All(achievements, r => Assert.True(Enum.IsDefined((global::Framework.Save.AchievementCode)r.AchievementCode) && r.TargetValue >= 1, r.Key));
    }

    [Fact]
    public void The_same_sources_give_the_same_bytes()
    {
        var first = TableWriter.Build(TableSources.ContentTables());
        // Built from a copy in another folder, so a path or other trace of the place of building
        // that reached the bytes would show up as a difference.
        var second = TableWriter.Build(_sources.CopyContent().Folder);

        // Comparing locations first makes sure that index i below means the same table in both
        // builds.
        Assert.Equal(first.Assets.Select(a => a.Location), second.Assets.Select(a => a.Location));
        for (var i = 0; i < first.Assets.Count; i++) Assert.Equal(first.Assets[i].Bytes, second.Assets[i].Bytes);
    }

    [Fact]
    public void A_table_file_is_written_byte_for_byte()
    {
        var (table, errors) = _sources.Compile("RofMaskCard.csv", "ID:int32,quality:int32,name:string,price:int32\n-2,1,面具,300\n");
        Assert.Empty(errors);

        var expected = new List<byte>();
        expected.AddRange("GROF"u8.ToArray());
        expected.AddRange(BigEndian(1));
        var name = Encoding.UTF8.GetBytes("RofMaskCard");
        expected.AddRange(name);
        // Zeros fill the header up to 64 bytes. GROF and the number after it take 8 and the name
        // RofMaskCard takes 11, which leaves 45.
        expected.AddRange(new byte[64 - 8 - name.Length]);
        // One row, then four columns, the counts that go before the descriptors.
        expected.AddRange(BigEndian(1));
        expected.AddRange(BigEndian(4));
        // The second item is the type byte: 1 for the int32 columns of the source above and 4 for
        // the string column.
        foreach (var (column, type) in new[] { ("ID", 1), ("quality", 1), ("name", 4), ("price", 1) })
        {
            expected.Add((byte)column.Length);
            expected.AddRange(Encoding.ASCII.GetBytes(column));
            expected.Add((byte)type);
            expected.Add(0);
        }
        expected.AddRange(BigEndian(-2));
        expected.AddRange(BigEndian(1));
        // The length of the name in bytes: both characters of 面具 take three bytes in UTF-8.
        expected.AddRange(BigEndian(6));
        expected.AddRange(Encoding.UTF8.GetBytes("面具"));
        expected.AddRange(BigEndian(300));

        Assert.Equal(expected.ToArray(), table!.Bytes);
    }

    [Fact]
    public void Every_column_type_survives_a_json_source_round_trip()
    {
        // The source starts with a byte order mark and has a comma after its last row, and both
        // must be accepted. The rows hold the limits of int32 and int64, escaped quotes, a line
        // break inside a value, an empty string and a character outside the 16-bit range. Column
        // names must match the row class letter for letter, quailty included.
        var (table, errors) = _sources.Compile("RofGamePartConfig.json", "\uFEFF" + """
            { "columns": ["ID:int32", "enemyHp:int64", "enemyHpOffset:single", "awardCoin:int32", "quailty:int32",
                          "sceneName:string", "echoCardGroupID:string", "fragmentRange:string", "baseFragment:int32"],
              "rows": [
                { "ID": -2147483648, "enemyHp": 9223372036854775807, "enemyHpOffset": -0.125, "awardCoin": 2147483647,
                  "quailty": 0, "sceneName": "第三部分 \"终\"", "echoCardGroupID": "", "fragmentRange": "a,b\nc", "baseFragment": -1 },
                { "ID": 7, "enemyHp": -9223372036854775808, "enemyHpOffset": 3.4e38, "awardCoin": 0,
                  "quailty": 5, "sceneName": "part7", "echoCardGroupID": "1", "fragmentRange": "🌟", "baseFragment": 0 },
              ] }
            """);
        Assert.Empty(errors);

        var rows = new RofTable<RofGamePartConfigRow>(table!.Bytes).GetAllRow();

        Assert.Equal((int.MinValue, long.MaxValue, -0.125f, int.MaxValue, "第三部分 \"终\"", "", "a,b\nc", -1),
            (rows[0].ID, rows[0].enemyHp, rows[0].enemyHpOffset, rows[0].awardCoin, rows[0].sceneName, rows[0].echoCardGroupID, rows[0].fragmentRange, rows[0].baseFragment));
        Assert.Equal((long.MinValue, 3.4e38f, 5, "🌟"), (rows[1].enemyHp, rows[1].enemyHpOffset, rows[1].quailty, rows[1].fragmentRange));
    }

    [Fact]
    public void Csv_quotes_comments_and_blank_lines_are_read()
    {
        // The text mixes \r\n and \n line ends and has a byte order mark, a comment before the
        // header and a blank line after it. Inside quotes a comma and a line break belong to the
        // value and a doubled quote stands for one. The spaces around 1 are dropped before it is
        // parsed.
        var (table, errors) = _sources.Compile("RofReplenishCard.csv",
            "\uFEFF# comment line\nID:int32,quality:int32,name:string,desc:string,price:int32,humanWeight:int32,earthWeight:int32,heavenWeight:int32,cardType:int32\r\n" +
            "\r\n5001,0,\"油,灯\",\"第一行\n第二行 \"\"引\"\"\",60, 1 ,2,3,4\r\n#5002,0,x,y,1,1,1,1,1\n5003,1,,,0,0,0,0,-7\n");
        Assert.Empty(errors);

        var rows = new RofTable<RofReplenishCardRow>(table!.Bytes).GetAllRow();

        // Row 5002 is missing because its line starts with #, so it counts as a comment.
        Assert.Equal(new[] { 5001, 5003 }, rows.Select(r => r.ID));
        Assert.Equal(("油,灯", "第一行\n第二行 \"引\"", 1), (rows[0].name, rows[0].desc, rows[0].humanWeight));
        Assert.Equal(("", "", -7), (rows[1].name, rows[1].desc, rows[1].cardType));
    }

    [Fact]
    public void Dump_prints_the_rows_of_a_built_file()
    {
        var (table, _) = _sources.Compile("RofMaskCard.csv", "ID:int32,quality:int32,name:string,price:int32\n3,1,纸面具,90\n");
        // Write takes text, so it serves here to get a path in the temporary folder; the next line
        // replaces the empty file with the table's bytes.
        var file = _sources.Write("RofMaskCard.bytes", "");
        File.WriteAllBytes(file, table!.Bytes);
        var output = new StringWriter();
        var error = new StringWriter();

        var code = DumpTableCommand.Run([file, "RofMaskCardRow"], output, error);

        Assert.Equal(0, code);
        // White space is stripped from the output, so indentation may change freely. The values
        // hold none, so nothing of theirs is lost.
        Assert.Equal("""[{"ID":3,"quality":1,"name":"纸面具","price":90}]""",
            string.Concat(output.ToString().Where(c => !char.IsWhiteSpace(c))));
    }

    /// <summary>
    /// Exit code 2 means the class name cannot be used, and 1 that the class is fine but the file
    /// is not. The same file serves for all cases: its 9 bytes are far short of the 72 that come
    /// before the first descriptor.
    /// </summary>
    [Theory]
    [InlineData("NoSuchRow", 2)]
    [InlineData("RofCardRowBase", 2)]
    [InlineData("RofSkillRow", 1)]
    public void Dump_refuses_an_unknown_row_class_or_a_file_it_cannot_read(string rowClass, int exitCode)
    {
        var file = _sources.Write("broken.bytes", "too short");
        var error = new StringWriter();

        Assert.Equal(exitCode, DumpTableCommand.Run([file, rowClass], new StringWriter(), error));
        Assert.NotEmpty(error.ToString());
    }

    /// <summary>
    /// JSON wins when a table has both sources. With neither, the .csv name is returned and the
    /// caller's read has to deal with the missing file.
    /// </summary>
    private static string SourceName(string table) =>
        File.Exists(Path.Combine(TableSources.ContentTables(), table + ".json")) ? table + ".json" : table + ".csv";

    /// <summary>
    /// Fixes the byte order whatever the machine, which BitConverter would not do.
    /// </summary>
    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }
}
