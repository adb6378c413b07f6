/*
 * Runs whole game starts over a data folder that is damaged between them. The usual path is Boot,
 * change the account, Stop, break files on disk, then Boot again and check the account in memory,
 * the files and the log. An account owns four files, Game and System records each with a "Last"
 * backup, named from the account id that the preferences hold. SaveGuard keeps the failing state,
 * the notice for the player and the retry, which the blocked-disk case follows until saving
 * recovers.
 */
using Framework.Save;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Save;

/// <summary>Start-ups over data folders with faults a desktop player meets: the game goes on and loses nothing.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly GameBoots _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from the preferences at each call, so a case must copy it to a local before it stops
    /// the game or loses the preferences.
    /// </summary>
    private string Id => Preferences.GetString(Account.LocalUserIdKey);

    /// <summary>Deletes the preferences file and its last-good copy, as a disk fault or a clean-up tool might.</summary>
    private void LosePreferences()
    {
        File.Delete(Path.Combine(_game.DataFolder, Preferences.FileName));
        File.Delete(Path.Combine(_game.DataFolder, Preferences.FileName + PreferenceStore.LastGoodSuffix));
    }

    [Fact]
    public void A_backup_that_cannot_be_written_does_not_roll_the_good_main_record_back()
    {
        _game.Boot();
        Account.Instance!.AccountGameData.HangLevel = 5;
        Account.Instance.Save();
        _game.Boot();
        Account.Instance!.AccountGameData.HangLevel = 7;
        // Only the Game slot is named here, after the full Save above stored level 5; level 7 must
        // survive in the main record.
        Account.Instance.Save(SaveData.Game);
        string id = Id;
        _game.Stop();
        File.Delete(_game.FileOf("Game" + id + "Last"));
        // A folder holding the backup's own name makes a file write there fail whatever
        // permissions the user has.
        Directory.CreateDirectory(_game.FileOf("Game" + id + "Last"));

        HeadlessHost host = _game.Boot();

        Assert.Equal(7, Account.Instance!.AccountGameData.HangLevel);
        // Checks the file as well as the account in memory, since a rollback could reach the disk
        // without showing in this run.
        Assert.Contains("\"HangLevel\":7", _game.Unscrambled("Game" + id));
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("存档写入失败") && l.Contains("存档位置被占用"));
    }

    [Fact]
    public void A_main_record_that_cannot_be_read_is_kept_as_damaged_before_the_backup_replaces_it()
    {
        _game.Boot();
        Account.Instance!.AccountGameData.OverlyCurrency(30, false);
        // By the end of this second start the backup must hold the 30 gold, because it is the only
        // source left once the main record is overwritten below.
        _game.Boot();
        string id = Id;
        _game.Stop();
        byte[] damaged = [0x01, 0x7b, 0x02, 0xff, 0x00, 0x22];
        File.WriteAllBytes(_game.FileOf("Game" + id), damaged);

        HeadlessHost host = _game.Boot();

        Assert.Equal(30, Account.Instance!.AccountGameData.GoldCurrency);
        // The unreadable bytes must be kept unchanged beside the record, or loading the backup and
        // saving it would destroy the only copy.
        Assert.Equal(damaged, File.ReadAllBytes(_game.FileOf("Game" + id) + SaveControl<SaveData>.DamagedSuffix));
        // One readable line: the slot and table, the file, then the reason, with the damaged bytes escaped.
        string line = Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("数据加载失败： Game_" + id + " "));
        Assert.Contains("(文件 " + _game.FileOf("Game" + id).Replace('\\', '/') + "): System.", line);
        // The class covers the control characters and the U+FFFD replacement character but leaves
        // out tab and line feed; the line feed is checked separately below.
        Assert.DoesNotMatch("[\\u0000-\\u0008\\u000b-\\u001f\\ufffd]", line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void Records_that_cannot_be_written_keep_the_game_going_and_are_written_once_the_disk_takes_them()
    {
        _game.Boot();
        Account.Instance!.AccountGameData.OverlyCurrency(40, false);
        string id = Id;
        _game.Stop();
        // Every write goes through a scratch file beside its target: a folder there refuses every write.
        string[] blockers = ["Game" + id, "Game" + id + "Last", "System" + id, "System" + id + "Last"];
        // The inner "blocker" folder keeps the scratch folder from being empty, so a plain delete
        // cannot clear it out of the way.
        foreach (string name in blockers) Directory.CreateDirectory(Path.Combine(_game.FileOf(name) + AtomicFile.ScratchSuffix, "blocker"));
        string before = _game.Unscrambled("Game" + id);

        HeadlessHost host = _game.Boot();
        Account.Instance!.AccountGameData.OverlyCurrency(2, false);

        // Play goes on in memory, 40 + 2 = 42, while the file keeps the text it had before the
        // start.
        Assert.Equal(42, Account.Instance.AccountGameData.GoldCurrency);
        Assert.Equal(before, _game.Unscrambled("Game" + id));
        Assert.True(SaveGuard.IsFailing);
        // Four files are blocked, yet the failure is logged once and not per file or per attempt.
        Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("存档写入失败"));
        string notice = Assert.IsType<string>(SaveGuard.TakeNotice());
        Assert.Contains("游戏进度暂时无法保存", notice);
        Assert.Contains(_game.SystemFolder.Replace('\\', '/'), notice.Replace('\\', '/'));
        // Taking the notice clears it, so the player is told once for the one fault.
        Assert.Null(SaveGuard.TakeNotice());

        foreach (string name in blockers) Directory.Delete(_game.FileOf(name) + AtomicFile.ScratchSuffix, recursive: true);
        // Turns the retry delay into frames of 0.0166 s and adds 60 to spare: a delay of 10 s, for
        // example, would allow 602 + 60 = 662 frames.
        Assert.True(host.RunUntil(() => !SaveGuard.IsFailing, maxFrames: (int)(SaveGuard.RetrySeconds / 0.0166) + 60));

        Assert.Contains(host.Logs.LinesAt(LogLevel.Info), l => l.Contains("存档恢复正常"));
        // No further change was made after the disk was freed, so the 42 got here through the
        // retry alone.
        Assert.Contains("\"_value\":42,", _game.Unscrambled("Game" + id));
    }

    [Theory]
    [InlineData(SaveGuardCase.NoSpace)]
    [InlineData(SaveGuardCase.ReadOnly)]
    [InlineData(SaveGuardCase.Permission)]
    [InlineData(SaveGuardCase.FolderInTheWay)]
    public void The_notice_names_why_saving_failed(SaveGuardCase fault)
    {
        (Exception error, string reason) = fault switch
        {
            SaveGuardCase.NoSpace => ((Exception)new IOException("No space left on device", 28), "磁盘空间不足"),
            SaveGuardCase.ReadOnly => (new IOException("Read-only file system", 30), "存档文件夹是只读的"),
            SaveGuardCase.Permission => (new UnauthorizedAccessException("Access to the path is denied."), "没有写入存档文件夹的权限"),
            _ => (new IOException("Is a directory", 21), "存档位置被占用"),
        };

        Assert.StartsWith(reason, SaveGuard.Describe(error));
    }

    /// <summary>
    /// Stands in for the exceptions, since attribute arguments must be constants; it is public
    /// because a public theory method takes it.
    /// </summary>
    public enum SaveGuardCase
    {
        NoSpace,
        ReadOnly,
        Permission,
        FolderInTheWay,
    }

    [Fact]
    public void Lost_preferences_adopt_the_one_account_in_the_data_folder()
    {
        _game.Boot();
        Account.Instance!.AccountGameData.OverlyCurrency(9, false);
        string id = Id;
        _game.Stop();
        LosePreferences();

        HeadlessHost host = _game.Boot();

        // Id reads the newly written preferences, so equality means that the old account was found
        // from its files and stored again.
        Assert.Equal(id, Id);
        Assert.Equal(9, Account.Instance!.AccountGameData.GoldCurrency);
        Assert.Contains(host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("沿用数据文件夹中唯一账号的存档 " + id));
    }

    [Fact]
    public void Lost_preferences_with_records_of_an_unknown_account_make_a_new_account_and_leave_the_old_files()
    {
        _game.Boot();
        string id = Id;
        _game.Stop();
        // A number fits the pattern of hashed record names but matches no known account; this one
        // stray file is enough to stop the adoption seen in the case above.
        File.WriteAllText(Path.Combine(_game.SystemFolder, "123456"), "records of an account the list does not know");
        LosePreferences();
        // Listed after the stray file is added, so that file must survive as well.
        string[] before = Directory.GetFiles(_game.SystemFolder);

        HeadlessHost host = _game.Boot();

        Assert.NotEqual(id, Id);
        Assert.All(before, f => Assert.True(File.Exists(f)));
        Assert.Contains(host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("不能确定属于哪一个账号"));
    }

    [Fact]
    public void A_folder_in_place_of_the_preferences_keeps_one_account_over_many_starts()
    {
        _game.Boot();
        string id = Id;
        _game.Stop();
        File.Delete(Path.Combine(_game.DataFolder, Preferences.FileName));
        Directory.CreateDirectory(Path.Combine(_game.DataFolder, Preferences.FileName));

        for (var start = 0; start < 3; start++)
        {
            HeadlessHost host = _game.Boot();
            Assert.Equal(id, Id);
            Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("is a folder"));
        }

        // Four files are one account's full set; a new account made on any of the three starts
        // would have added its own.
        Assert.Equal(4, Directory.GetFiles(_game.SystemFolder).Length);
    }
}
