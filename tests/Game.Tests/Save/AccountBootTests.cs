using System.Text;
using System.Text.RegularExpressions;
using Framework.Save;
using Game.App;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Save;

/// <summary>The account as the game's own start-up creates it, over a data folder that outlives each run.</summary>
public sealed class AccountBootTests : IDisposable
{
    private const string Settings =
        "{ \"Channel\": \"StoreA\", \"IsCheckNetAsset\": false, \"AssetRemotePath\": \"http://127.0.0.1:9/content\", \"EveryDayAdLimit\": 5 }";

    private readonly TempFolder _data = new();
    private readonly TempFolder _resources = new();
    private HeadlessHost? _host;

    public AccountBootTests() => File.WriteAllText(Path.Combine(_resources.Path, "GameSettings.json"), Settings);

    public void Dispose()
    {
        _host?.Dispose();
        _data.Dispose();
        _resources.Dispose();
    }

    private HeadlessHost Boot()
    {
        _host?.Dispose();
        _host = new HeadlessHost(frameDelta: 0.0166, dataFolder: _data.Path);
        BuiltinResources.Root = _resources.Path;
        Assets.ContentHost.WriteBuiltin(System.IO.Path.Combine(_resources.Path, "Content"));
        GlimmerGame.Boot();
        Assert.True(_host.RunUntil(() => _host.Logs.Contains("系统初始化完毕"), maxFrames: 600), string.Join('\n', _host.Logs.Lines));
        return _host;
    }

    private string FileOf(string slotAndTable) => Path.Combine(_data.Path, "system", SaveNameHash.Compute(slotAndTable).ToString(System.Globalization.CultureInfo.InvariantCulture));

    private string Unscrambled(string slotAndTable)
    {
        byte[] bytes = File.ReadAllBytes(FileOf(slotAndTable));
        SaveSerializerJsonEncrypt.Scramble(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    [Fact]
    public void OneStart_LeavesTheFourAccountFilesInTheirShapes()
    {
        HeadlessHost host = Boot();
        string id = Preferences.GetString(Account.LocalUserIdKey);
        Assert.Matches("^" + AccountShapes.Guid + "$", id);

        string[] names = { "Game" + id, "Game" + id + "Last", "System" + id, "System" + id + "Last" };
        Assert.Equal(
            names.Select(n => SaveNameHash.Compute(n).ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(),
            Directory.GetFiles(Path.Combine(_data.Path, "system")).Select(Path.GetFileName).Order());

        Assert.Equal(AccountShapes.FreshGameBackup, Unscrambled("Game" + id + "Last"));
        Assert.Equal(AccountShapes.FreshSystemBackup, Unscrambled("System" + id + "Last"));
        Assert.Matches(AccountShapes.FreshGame, Unscrambled("Game" + id));
        Match system = AccountShapes.FreshSystem.Match(Unscrambled("System" + id));
        Assert.True(system.Success);
        Assert.Equal("5", system.Groups[1].Value);
        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void DamagedMainGameFile_IsRestoredFromTheBackupWithoutLosingAnything()
    {
        Boot();
        Account.Instance!.AccountGameData.OverlyCurrency(120, false);
        Account.Instance.AccountGameData.AddInitCard(7);
        string id = Account.Instance.LocalUserID;

        Boot();
        Assert.Equal(120, Account.Instance!.AccountGameData.GoldCurrency);

        byte[] damaged = File.ReadAllBytes(FileOf("Game" + id));
        Array.Resize(ref damaged, damaged.Length / 2);
        File.WriteAllBytes(FileOf("Game" + id), damaged);

        HeadlessHost host = Boot();
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), line => line.Contains("数据加载失败： Game_" + id, StringComparison.Ordinal));
        Assert.Equal(120, Account.Instance!.AccountGameData.GoldCurrency);
        Assert.Equal(new[] { 7 }, Account.Instance.AccountGameData.InitCardIds);
        Assert.Equal(Unscrambled("Game" + id + "Last"), Unscrambled("Game" + id));
        Assert.Matches(new Regex("\"Currency\":\\{\"_value\":120,"), Unscrambled("Game" + id));
    }
}
