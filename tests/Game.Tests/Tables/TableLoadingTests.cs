/*
 * Checks how RofManagerConfig loads its tables when RofUtils reads from a MemoryRofSource instead
 * of a package. A test first fills the source, then touches RofManagerConfig.Instance, which does
 * the loading, and finally compares the recorded calls and the host's log. The source and config
 * path are set on the static RofUtils, so they have to be in place before that first access.
 */
using Game;
using Game.Tables;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Tables;

public class TableLoadingTests : IDisposable
{
    /// <summary>
    /// The order matters: it is compared with the order in which the tables are loaded and
    /// released.
    /// </summary>
    private static readonly string[] TableNames =
    [
        "RofSecretCard", "RofWeaponCard", "RofEchoCard", "RofMaskCard", "RofExchangeCard", "RofReplenishCard",
        "RofAchievement", "RofSkill", "RofGamePartConfig", "RofEnemy", "RofEchoCardGroup",
    ];

    private readonly HeadlessHost _host = new();
    private readonly MemoryRofSource _source = new();

    public TableLoadingTests() => RofUtils.Source = _source;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_table_loads_in_declaration_order_and_is_released()
    {
        foreach (var name in TableNames) _source.Files["Config/Rof/" + name + ".bytes"] = EmptyTable();

        var config = RofManagerConfig.Instance!;

        var locations = TableNames.Select(n => "Config/Rof/" + n + ".bytes").ToArray();
        // Comparing the full lists also proves that no table is asked for twice.
        Assert.Equal(locations, _source.Loaded);
        Assert.Equal(locations, _source.Released);
        Assert.Equal(0, config.SkillTable.RowNum);
        Assert.Equal(11, _host.Logs.Lines.Count(l => l.Contains("[Tables]") && l.Contains("loaded")));
        Assert.Empty(_host.Logs.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// The truncated file ends after the skill's name, where the count of the next string should
    /// follow. The last one promises five rows and holds none.
    /// </summary>
    public static TheoryData<string, byte[]?> BadSkillFiles => new()
    {
        { "missing", null },
        { "truncated", new RofFile(1).Int32(101).String("轻声").ToArray() },
        { "repeated id", SkillRow(SkillRow(new RofFile(2), 101), 101).ToArray() },
        { "row count past the end", new RofFile(5).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadSkillFiles))]
    public void A_bad_table_is_logged_and_left_empty_while_the_others_load(string what, byte[]? skill)
    {
        foreach (var name in TableNames) _source.Files["Config/Rof/" + name + ".bytes"] = EmptyTable();
        // One real row in another table shows that the bad skill file does not cost its neighbours
        // their data.
        _source.Files["Config/Rof/RofSecretCard.bytes"] = new RofFile(1).Card(6001, 2, "遗失的日记", 800).ToArray();
        // Null stands for a missing file, so the location is removed and Load returns null for it.
        if (skill == null) _source.Files.Remove("Config/Rof/RofSkill.bytes");
        else _source.Files["Config/Rof/RofSkill.bytes"] = skill;

        var config = RofManagerConfig.Instance!;

        // Single also demands that the bad table causes exactly one error line.
        Assert.Contains("RofSkill.bytes文件有错误", _host.Logs.LinesAt(LogLevel.Error).Single());
        Assert.Null(config.SkillTable.GetDataByID(101));
        Assert.Empty(config.SkillTable.GetAllRow());
        Assert.Equal("遗失的日记", config.SecretCardTable.GetDataByID(6001)!.name);
        // Ten of the eleven tables remain once the skill table has failed.
        Assert.Equal(10, _host.Logs.Lines.Count(l => l.Contains("[Tables]") && l.Contains("loaded")));
        // The release must happen even when the load gave nothing or the bytes could not be read.
        Assert.Contains("Config/Rof/RofSkill.bytes", _source.Released);
        Assert.True(_host.Logs.Contains("[Tables] RofSkill.bytes: "), what);
    }

    [Fact]
    public void Without_any_content_every_table_is_empty_with_one_warning()
    {
        // With the source unavailable, Load must not be called at all, and the tables still exist
        // and answer as empty.
        _source.IsAvailable = false;

        var config = RofManagerConfig.Instance!;

        Assert.Empty(_source.Loaded);
        Assert.Empty(config.WeaponCardTable.GetAllRow());
        Assert.Null(config.AchievementTable.GetDataByID(1));
        Assert.Empty(_host.Logs.LinesAt(LogLevel.Error));
        Assert.Single(_host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("[Tables] no content is ready"));
    }

    [Fact]
    public void The_config_path_can_be_replaced()
    {
        RofUtils.SetConfigPath("Other/Tables");
        _source.Files["Other/Tables/RofSkill.bytes"] = EmptyTable();

        _ = RofManagerConfig.Instance;

        Assert.Contains("Other/Tables/RofSkill.bytes", _source.Loaded);
        // Only the skill table exists under the new path, so the other ten each log an error.
        Assert.Equal(10, _host.Logs.LinesAt(LogLevel.Error).Count(l => l.EndsWith("文件有错误", StringComparison.Ordinal)));
    }

    [Fact]
    public void Construct_finds_constructors_of_any_visibility()
    {
        // The constructor is picked by its list of parameter types: none gives an empty table,
        // byte[] gives one read from a file.
        var empty = RofUtils.Construct(typeof(RofTable<RofSkillRow>), Type.EmptyTypes, []);
        var read = RofUtils.Construct(typeof(RofTable<RofSkillRow>), [typeof(byte[])], [EmptyTable()]);

        Assert.Equal(0, ((RofTable<RofSkillRow>)empty).RowNum);
        Assert.IsType<RofTable<RofSkillRow>>(read);
    }

    /// <summary>A skill row of id <paramref name="id"/> with every other column zero or empty.</summary>
    private static RofFile SkillRow(RofFile file, int id)
    {
        file.Int32(id);
        // Sixteen zeros of 4 bytes fill the rest of the row, as a zero also serves as the count of
        // an empty string.
        for (var i = 0; i < 16; i++) file.Int32(0);
        return file;
    }

    /// <summary>
    /// A valid file of 77 bytes, with no rows and one descriptor of length 2. It suits any row
    /// class because no row is read.
    /// </summary>
    private static byte[] EmptyTable() => new RofFile(0, 2).ToArray();
}
