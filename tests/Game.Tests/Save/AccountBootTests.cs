/*
 * Checks what a complete start-up of the game leaves in the account files, going through the real
 * boot path in GameBoots. Each Boot first ends the previous run, which saves as it quits, and then
 * starts a new engine over the same data folder. The file helpers turn a slot and id into the
 * hashed file name and undo the scrambling, so assertions compare plain JSON. Account.Instance is
 * read again after a Boot instead of keeping a reference across runs.
 */
using System.Text.RegularExpressions;
using Framework.Save;
using Game.App;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Save;

/// <summary>The account as the game's own start-up creates it, over a data folder that outlives each run.</summary>
public sealed class AccountBootTests : IDisposable
{
    private readonly GameBoots _game = new();

    public void Dispose() => _game.Dispose();

    private HeadlessHost Boot() => _game.Boot();

    private void Stop() => _game.Stop();

    private string FileOf(string slotAndTable) => _game.FileOf(slotAndTable);

    private string Unscrambled(string slotAndTable) => _game.Unscrambled(slotAndTable);

    [Fact]
    public void One_start_leaves_the_four_account_files_in_their_shapes()
    {
        HeadlessHost host = Boot();
        string id = Preferences.GetString(Account.LocalUserIdKey);
        Assert.Matches("^" + AccountShapes.Guid + "$", id);

        string[] names = { "Game" + id, "Game" + id + "Last", "System" + id, "System" + id + "Last" };
        // Both sides are sorted because Directory.GetFiles promises no order. Comparing whole
        // lists also fails on a fifth, unexpected file.
        Assert.Equal(
            names.Select(n => SaveNameHash.Compute(n).ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(),
            Directory.GetFiles(_game.SystemFolder).Select(Path.GetFileName).Order());

        Assert.Equal(AccountShapes.FreshGameBackup, Unscrambled("Game" + id + "Last"));
        Assert.Equal(AccountShapes.FreshSystemBackup, Unscrambled("System" + id + "Last"));
        Assert.Matches(AccountShapes.FreshGame, Unscrambled("Game" + id));
        Match system = AccountShapes.FreshSystem.Match(Unscrambled("System" + id));
        Assert.True(system.Success);
        // The 5 is the EveryDayAdLimit in the settings GameBoots writes, so the two must change
        // together.
        Assert.Equal("5", system.Groups[1].Value);
        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Damaged_main_game_file_is_restored_from_the_backup_without_losing_anything()
    {
        Boot();
        Account.Instance!.AccountGameData.OverlyCurrency(120, false);
        Account.Instance.AccountGameData.AddInitCard(7);
        string id = Account.Instance.LocalUserID;

        Boot();
        Assert.Equal(120, Account.Instance!.AccountGameData.GoldCurrency);
        // The run must end before the file is cut, since the save on quitting would otherwise
        // overwrite the damage.
        Stop();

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
