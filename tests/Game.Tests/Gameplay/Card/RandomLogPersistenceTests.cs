/*
 * Tests that the draw counts of the random pools outlive the host that recorded them. Two headless
 * hosts opened one after the other on the same data folder play the part of a restart, so the
 * first must be disposed before the second is made. One test carries counts and their limit
 * across, the other spoils the saved files between the hosts.
 */
using Game.Card;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Gameplay.Cards;

public sealed class RandomLogPersistenceTests : IDisposable
{
    /// <summary>
    /// A new GUID per test instance keeps one test from reading the counts another has saved.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "glimmer-randomlog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// The entry may be drawn 3 times. Two draws are made before the restart, so afterwards exactly
    /// one more succeeds and then SetMask finds nothing left to draw.
    /// </summary>
    [Fact]
    public void Draw_counts_survive_a_restart_and_still_limit_the_draws()
    {
        using (var host = new HeadlessHost(dataFolder: _dataFolder))
        {
            var group = new CommonRandomGroup<int>(21);
            group.PutItem(new RandomNode<int>(5, 5, 3, 1, -1, -1));
            RandomUtils.Seed(1);
            for (var i = 0; i < 2; i++)
            {
                group.SetMask(-1);
                Assert.NotNull(group.RandomNode(21, 0));
            }

            // A push followed by a pull brings item 77 back to 0, while item 78 stays at 1; both
            // results must be read back after the restart.
            RandomLogController.PoolPushLog(4, 77);
            RandomLogController.PoolPullLog(4, 77);
            RandomLogController.PoolPushLog(4, 78);
            Assert.Contains(host.Logs.Lines, l => l.Contains("随机池记录增加 ： 池id: 21 物品ID: 5, 数量: 2"));
            Assert.Contains(host.Logs.Lines, l => l.Contains("随机池记录减少 ： 池id: 4 物品ID: 77 , 数量: 0"));
        }

        using (new HeadlessHost(dataFolder: _dataFolder))
        {
            Assert.Equal(2, RandomLogController.GetPoolLog(21, 5));
            Assert.Equal(0, RandomLogController.GetPoolLog(4, 77));
            Assert.Equal(1, RandomLogController.GetPoolLog(4, 78));
            // The stored count is 2, so a limit of 3 leaves room and a limit of 2 does not.
            Assert.True(RandomLogController.IsPush(21, 5, 3));
            Assert.False(RandomLogController.IsPush(21, 5, 2));

            var group = new CommonRandomGroup<int>(21);
            group.PutItem(new RandomNode<int>(5, 5, 3, 1, -1, -1));
            group.SetMask(-1);
            Assert.NotNull(group.RandomNode(21, 0));
            Assert.False(group.SetMask(-1));
        }
    }

    /// <summary>
    /// A record that can't be read must cost only the old counts: the load logs an error, the count
    /// of 1 reads as 0, and counting goes on from there.
    /// </summary>
    [Fact]
    public void Damaged_record_starts_the_counts_afresh_with_an_error_line()
    {
        using (new HeadlessHost(dataFolder: _dataFolder))
        {
            RandomLogController.PoolPushLog(1, 1);
        }

        // Reversed, the JSON text begins with a closing brace and can't be parsed. The files are
        // replaced while no host is open.
        foreach (var file in Directory.GetFiles(Path.Combine(_dataFolder, "save"))) File.WriteAllBytes(file, "{\"LocalPoolLog\":{\"Keys\":[1],\"Values\":[5]}}"u8.ToArray().Reverse().ToArray());

        using var host = new HeadlessHost(dataFolder: _dataFolder);
        Assert.Equal(0, RandomLogController.GetPoolLog(1, 1));
        RandomLogController.PoolPushLog(1, 1);
        Assert.Equal(1, RandomLogController.GetPoolLog(1, 1));
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("数据加载失败"));
    }
}
