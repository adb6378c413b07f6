using Game.App;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Game.Tests.App;

namespace Glimmer.Game.Tests.Assets.Config;

public class ConfigTests
{
    [Fact]
    public void GameGlobalConfig_ReadsTheSettingsDocument()
    {
        var config = GameGlobalConfig.Parse(BootHost.Settings, out var error)!;
        Assert.Null(error);
        Assert.Equal(7, config.ClientBuildID);
        Assert.Equal(GameChannel.StoreA, config.Channel);
        Assert.False(config.IsMandatory);
        Assert.False(config.IsCheckNetAsset);
        Assert.Equal("http://127.0.0.1:9/content", config.AssetRemotePath);
        Assert.Equal("storea://x", config.StoreAppUrl);
        Assert.Equal(5, config.EveryDayAdLimit);
    }

    [Theory]
    [InlineData("{ \"Channel\": 2 }", GameChannel.StoreB)]
    [InlineData("{}", GameChannel.Private)]
    public void GameGlobalConfig_KeepsDefaultsForWhatIsNotGiven(string json, GameChannel channel)
    {
        var config = GameGlobalConfig.Parse(json, out _)!;
        Assert.Equal(channel, config.Channel);
        Assert.Equal(99, config.EveryDayAdLimit);
        Assert.Equal(1, config.ClientBuildID);
    }

    [Theory]
    [InlineData("{}", "http://127.0.0.1:5/c/time/stamp", "http://127.0.0.1:5/c/time/datetime")]
    [InlineData("{ \"NetTimeUrl\": \"http://t1\", \"NetTimeFallbackUrl\": \"http://t2\" }", "http://t1", "http://t2")]
    public void AContentServer_TurnsOnHostMode_AndAnswersTheTimeUnlessTheSettingsNameServices(string json, string first, string second)
    {
        var config = GameGlobalConfig.Parse(json, out _)!;

        config.UseContentServer(new Uri("http://127.0.0.1:5/c/"));

        Assert.Equal("http://127.0.0.1:5/c", config.AssetRemotePath);
        Assert.True(config.IsCheckNetAsset);
        Assert.Equal((first, second), (config.NetTimeUrl, config.NetTimeFallbackUrl));
    }

    [Theory]
    [InlineData("{ \"ClientBuildID\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Channel\": \"Nowhere\" }")]
    [InlineData("null")]
    public void GameGlobalConfig_RejectsBrokenDocuments(string json)
    {
        Assert.Null(GameGlobalConfig.Parse(json, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void GameGlobalConfig_WithoutTheResource_LogsAndUsesDefaults()
    {
        using var host = new HeadlessHost();
        BuiltinResources.Root = Path.Combine(Path.GetTempPath(), "glimmer-no-resources-" + Guid.NewGuid().ToString("N"));
        var config = GameGlobalConfig.Instance;
        Assert.Same(config, GameGlobalConfig.Instance);
        Assert.Equal(99, config.EveryDayAdLimit);
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("GameSettings"));
    }

    [Fact]
    public void GameConstConfig_FallsBackToItsDefaults()
    {
        using var host = new HeadlessHost();
        var config = GameConstConfig.Instance;
        Assert.Equal(100, config.MaxHangUpLevel);
        Assert.Equal(10, config.MaxHangUpLevelAdCount);
        Assert.True(host.Logs.Contains("Config/GameConstConfig.asset"));
    }
}
