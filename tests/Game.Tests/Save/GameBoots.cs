using System.Text;
using Framework.Save;
using Game.App;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Save;

/// <summary>
/// Runs of the game's own start-up over one data folder that outlives each run: every <see cref="Boot"/> is a
/// fresh headless engine that runs until the managers are up; <see cref="Stop"/> ends a run as quitting does.
/// </summary>
public sealed class GameBoots : IDisposable
{
    private const string Settings =
        "{ \"Channel\": \"StoreA\", \"IsCheckNetAsset\": false, \"AssetRemotePath\": \"http://127.0.0.1:9/content\", \"EveryDayAdLimit\": 5 }";

    private readonly TempFolder _data = new();
    private readonly TempFolder _resources = new();
    private HeadlessHost? _host;

    public GameBoots() => File.WriteAllText(Path.Combine(_resources.Path, "GameSettings.json"), Settings);

    public string DataFolder => _data.Path;

    public string SystemFolder => Path.Combine(_data.Path, "system");

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("not running");

    public void Dispose()
    {
        _host?.Dispose();
        _data.Dispose();
        _resources.Dispose();
    }

    /// <summary>Ends the last run (the game saves as it quits) and starts a new one up to "系统初始化完毕".</summary>
    public HeadlessHost Boot()
    {
        _host?.Dispose();
        _host = new HeadlessHost(frameDelta: 0.0166, dataFolder: _data.Path);
        BuiltinResources.Root = _resources.Path;
        Assets.ContentHost.WriteBuiltin(System.IO.Path.Combine(_resources.Path, "Content"));
        GlimmerGame.Boot();
        Assert.True(_host.RunUntil(() => _host.Logs.Contains("系统初始化完毕"), maxFrames: 600), string.Join('\n', _host.Logs.Lines));
        return _host;
    }

    /// <summary>Ends the running game, so the files can be changed as between two runs.</summary>
    public void Stop()
    {
        _host?.Dispose();
        _host = null;
    }

    public string FileOf(string slotAndTable) =>
        Path.Combine(SystemFolder, SaveNameHash.Compute(slotAndTable).ToString(System.Globalization.CultureInfo.InvariantCulture));

    public string Unscrambled(string slotAndTable)
    {
        byte[] bytes = File.ReadAllBytes(FileOf(slotAndTable));
        SaveSerializerJsonEncrypt.Scramble(bytes);
        return Encoding.UTF8.GetString(bytes);
    }
}
