/*
 * Checks how the two configuration objects are filled: from a JSON document through Parse, or from
 * defaults when their source can't be loaded. The Parse tests need no engine, while those that
 * read Instance start a HeadlessHost first and look in its log for the failed load. Parse reports
 * trouble through its null result and error text, and Instance by logging and carrying on with
 * defaults.
 */
using Game.App;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Game.Tests.App;

namespace Glimmer.Game.Tests.Assets.Config;

public class ConfigTests
{
    [Fact]
    public void Game_global_config_reads_the_settings_document()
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

    /// <summary>
    /// The first document gives the channel as a number and nothing else, the second gives nothing,
    /// so the remaining settings must keep their defaults.
    /// </summary>
    [Theory]
    [InlineData("{ \"Channel\": 2 }", GameChannel.StoreB)]
    [InlineData("{}", GameChannel.Private)]
    public void Game_global_config_keeps_defaults_for_what_is_not_given(string json, GameChannel channel)
    {
        var config = GameGlobalConfig.Parse(json, out _)!;
        Assert.Equal(channel, config.Channel);
        Assert.Equal(99, config.EveryDayAdLimit);
        Assert.Equal(1, config.ClientBuildID);
    }

    [Theory]
    [InlineData("{}", "http://127.0.0.1:5/c/time/stamp", "http://127.0.0.1:5/c/time/datetime")]
    [InlineData("{ \"NetTimeUrl\": \"http://t1\", \"NetTimeFallbackUrl\": \"http://t2\" }", "http://t1", "http://t2")]
    public void A_content_server_turns_on_host_mode_and_answers_the_time_unless_the_settings_name_services(string json, string first, string second)
    {
        var config = GameGlobalConfig.Parse(json, out _)!;

        // The trailing slash of the address is dropped before the time paths are appended, so no
        // double slash arises. Time addresses named in the settings win over the derived ones.
        config.UseContentServer(new Uri("http://127.0.0.1:5/c/"));

        Assert.Equal("http://127.0.0.1:5/c", config.AssetRemotePath);
        Assert.True(config.IsCheckNetAsset);
        Assert.Equal((first, second), (config.NetTimeUrl, config.NetTimeFallbackUrl));
    }

    /// <summary>
    /// In order: a document cut short, an array where an object is expected, a channel name that
    /// doesn't exist, and a JSON null, which is valid JSON but holds no settings.
    /// </summary>
    [Theory]
    [InlineData("{ \"ClientBuildID\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Channel\": \"Nowhere\" }")]
    [InlineData("null")]
    public void Game_global_config_rejects_broken_documents(string json)
    {
        Assert.Null(GameGlobalConfig.Parse(json, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Game_global_config_without_the_resource_logs_and_uses_defaults()
    {
        using var host = new HeadlessHost();
        // The folder name is unique and the folder is not created, so the settings can't be found.
        // The root must be set before Instance is first read, because that object is then kept.
        BuiltinResources.Root = Path.Combine(Path.GetTempPath(), "glimmer-no-resources-" + Guid.NewGuid().ToString("N"));
        var config = GameGlobalConfig.Instance;
        Assert.Same(config, GameGlobalConfig.Instance);
        Assert.Equal(99, config.EveryDayAdLimit);
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("GameSettings"));
    }

    [Fact]
    public void Game_const_config_falls_back_to_its_defaults()
    {
        // No content package is started on this host, so the asset can't load and the log names
        // its path.
        using var host = new HeadlessHost();
        var config = GameConstConfig.Instance;
        Assert.Equal(100, config.MaxHangUpLevel);
        Assert.Equal(10, config.MaxHangUpLevelAdCount);
        Assert.True(host.Logs.Contains("Config/GameConstConfig.asset"));
    }
}
