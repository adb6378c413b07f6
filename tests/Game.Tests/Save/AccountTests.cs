/*
 * Follows the Account's game and system records through writing, reloading and repair. Every test
 * begins with a Start of the fixture, and a further Start loads from the files the earlier one
 * left, which is how persistence and recovery become visible. Between two Starts a test may damage
 * or replace a file, either with plain text or through WriteScrambled. The fixture's list of
 * written names shows which files were saved and in what order; tests that count the writes of one
 * action clear it or note its length first.
 */
using Game.Assets;
using System.Text.RegularExpressions;
using Framework.Save;
using Game.App;
using Game.Meta;
using Glimmer.Engine;
using Quartz;

namespace Glimmer.Game.Tests.Save;

public sealed class AccountTests : IDisposable
{
    private readonly AccountFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void First_start_stores_a_new_id_and_writes_both_backups_then_both_main_files()
    {
        Account account = _game.Start();
        string id = account.LocalUserID;

        Assert.Matches("^" + AccountShapes.Guid + "$", id);
        Assert.Equal(id, Preferences.GetString(Account.LocalUserIdKey));
        // Distinct keeps the first occurrence of each name, so repeated writes are ignored and
        // only the order of first writes counts: both backups, then both main files.
        Assert.Equal(
            new[] { "Game" + id + "Last", "System" + id + "Last", "Game" + id, "System" + id }.Select(_game.FileName),
            _game.Writes.Names.Distinct());
        Assert.Equal(4, Directory.GetFiles(_game.SystemFolder).Length);
    }

    [Fact]
    public void First_start_files_hold_the_record_shapes()
    {
        string id = _game.Start().LocalUserID;

        Assert.Equal(AccountShapes.FreshGameBackup, _game.Unscrambled("Game" + id + "Last"));
        Assert.Equal(AccountShapes.FreshSystemBackup, _game.Unscrambled("System" + id + "Last"));

        Match game = AccountShapes.FreshGame.Match(_game.Unscrambled("Game" + id));
        Assert.True(game.Success, _game.Unscrambled("Game" + id));
        Assert.Equal("0", game.Groups[1].Value);
        // The expected amount is read from the config, so the test follows a changed setting.
        Assert.Equal(GameConstConfig.Instance.MaxHangUpLevelAdCount.ToString(), game.Groups[2].Value);

        Match system = AccountShapes.FreshSystem.Match(_game.Unscrambled("System" + id));
        Assert.True(system.Success, _game.Unscrambled("System" + id));
        Assert.Equal(GameGlobalConfig.Instance.EveryDayAdLimit.ToString(), system.Groups[1].Value);
    }

    [Fact]
    public void Both_records_round_trip_through_real_files()
    {
        Account account = _game.Start();
        AccountGameData game = account.AccountGameData;
        // This field is a string that itself holds JSON, so the round trip also covers quotes
        // escaped inside a value.
        game.OfflineMgrTime = "{\"timestamp\":{\"_value\":1700000000000,\"_curHash\":5,\"_code\":\"c\"},\"duration\":12.5}";
        game.Currency!.Add(1234);
        game.InitCardIds!.AddRange(new[] { 3, 1 });
        game.HangLevel = 6;
        game.OnlineAwardDurationList!.Add(new AwardOfflineDuration(2, 7.5, 0.25f));
        game.OnlineAwardDuration = new OfflineTimeHandler(1_700_000_000_000, 60f);
        game.AchievementData!.AchieveIDs.Add(4);
        game.AchievementData.AchievementInfos.Add(new AchievementInfo { Code = AchievementCode.WatchAd, Count = 3 });
        AccountSystemData system = account.AccountSystemData;
        system.BGMValue = 0.3f;
        system.ShakeValue = 0f;
        system.CreateTime = 1_700_000_000_000;
        system.CompleteGuideTable!.Add("首次");
        system.HasCompleteInitStory = true;
        system.SystemMissionId!.Add(9);
        system.PowerAdTimeHandler = new OfflineTimeHandler(5, 1f);
        account.Save();
        // The texts are taken before the next Start, so the comparison is with the state as it was
        // saved.
        string gameText = QuartzUtility.ToJson(game);
        string systemText = QuartzUtility.ToJson(system);

        Account again = _game.Start();
        Assert.Equal(gameText, QuartzUtility.ToJson(again.AccountGameData));
        Assert.Equal(systemText, QuartzUtility.ToJson(again.AccountSystemData));
        // A field the serializer skipped would be missing from both texts and go unnoticed above,
        // so some values are also checked directly.
        Assert.Equal(1234, again.AccountGameData.GoldCurrency);
        Assert.Equal(game.OfflineMgrTime, again.AccountGameData.OfflineMgrTime);
        Assert.Equal(AchievementCode.WatchAd, again.AccountGameData.AchievementData!.AchievementInfos[0].Code);
        Assert.Equal(account.LocalUserID, again.LocalUserID);
    }

    [Fact]
    public void Damaged_main_game_file_logs_falls_back_to_the_backup_and_rewrites_the_main_file()
    {
        _game.Start().AccountGameData.Currency!.Add(50);
        Account.Instance!.Save();
        // The first start wrote its backup from a fresh record with no coins. The backup must have
        // been refreshed with the 50 by the end of this restart, or the recovery below would give
        // 0.
        string id = _game.Start().LocalUserID;
        Assert.Equal(50, Account.Instance!.AccountGameData.GoldCurrency);

        // Unscrambled text is accepted by the loader, so what makes this file unreadable is the
        // JSON breaking off in the middle of a value.
        File.WriteAllText(_game.PathOf("Game" + id), "{\"Currency\":{\"_value\":");
        Account restored = _game.Start();

        Assert.True(_game.Host.Logs.Contains("数据加载失败： Game_" + id));
        Assert.Equal(50, restored.AccountGameData.GoldCurrency);
        Assert.Equal(_game.Unscrambled("Game" + id + "Last"), _game.Unscrambled("Game" + id));
    }

    [Fact]
    public void Damaged_main_and_backup_start_with_a_new_record()
    {
        string id = _game.Start().LocalUserID;
        File.WriteAllText(_game.PathOf("Game" + id), "garbage");
        File.WriteAllText(_game.PathOf("Game" + id + "Last"), "garbage");

        Account account = _game.Start();
        // With neither file readable the start still succeeds, and the new record has its Currency
        // object in place, not null.
        Assert.Equal(0, account.AccountGameData.GoldCurrency);
        Assert.NotNull(account.AccountGameData.Currency);
    }

    [Fact]
    public void System_file_without_ad_show_count_uses_the_backup()
    {
        _game.Start().AccountSystemData.BGMValue = 0.3f;
        Account.Instance!.Save();
        string id = _game.Start().LocalUserID;

        // This JSON parses, but it lacks AdShowCount, and that alone makes the loader reject it.
        // The 0.9 differs from the saved 0.3, so the assertion shows which file was used.
        _game.WriteScrambled("System" + id, "{\"BGMValue\":0.9,\"SEValue\":0.1}");
        Account account = _game.Start();

        Assert.Equal(0.3f, account.AccountSystemData.BGMValue);
        Assert.NotNull(account.AccountSystemData.AdShowCount);
    }

    [Fact]
    public void Game_file_without_the_daily_counter_gets_the_configured_amount_and_is_saved_during_repair()
    {
        string id = _game.Start().LocalUserID;
        // Unlike the system record, a game file with a missing counter is kept and completed:
        // level 3 survives and only the counter is filled in from the config.
        _game.WriteScrambled("Game" + id, "{\"HangLevel\":3}");

        Account account = _game.Start();

        Assert.Equal(3, account.AccountGameData.HangLevel);
        Assert.Equal(GameConstConfig.Instance.MaxHangUpLevelAdCount, account.AccountGameData.CurHangUpLevelCount!.Read);
        // The exact count means that adding or dropping a save of the main file in the load path
        // fails here.
        Assert.Equal(2, _game.Writes.Names.Count(name => name == _game.FileName("Game" + id)));
    }

    [Fact]
    public void Plain_json_files_are_read_too()
    {
        string id = _game.Start().LocalUserID;
        // Written without scrambling, so the loader has to accept both forms.
        File.WriteAllText(_game.PathOf("Game" + id), "{\"HangLevel\":8}");

        Assert.Equal(8, _game.Start().AccountGameData.HangLevel);
    }

    [Fact]
    public void Add_init_card_of_a_present_id_neither_changes_nor_saves()
    {
        AccountGameData game = _game.Start().AccountGameData;
        game.AddInitCard(5);
        // Counted after the first add, so only a save caused by the repeated add can change the
        // number.
        int writes = _game.Writes.Names.Count;

        game.AddInitCard(5);
        Assert.Equal(new[] { 5 }, game.InitCardIds);
        Assert.Equal(writes, _game.Writes.Names.Count);
        Assert.True(game.HasEquipInitCard(5));
    }

    [Fact]
    public void Overly_currency_adds_coins_and_saves_the_game_record()
    {
        Account account = _game.Start();
        _game.Writes.Names.Clear();

        account.AccountGameData.OverlyCurrency(5, false);
        // The balance stops at zero: 0 + 5 = 5, then 5 - 20 gives 0 instead of -15, then 0 + 7 =
        // 7. The call that hits the floor saves as well, hence three writes.
        account.AccountGameData.OverlyCurrency(-20, false);
        account.AccountGameData.OverlyCurrency(7, true);

        Assert.Equal(7, account.AccountGameData.GoldCurrency);
        Assert.Equal(3, _game.Writes.Names.Count(name => name == _game.FileName("Game" + account.LocalUserID)));
        Assert.Equal(7, _game.Start().AccountGameData.GoldCurrency);
    }

    [Fact]
    public void Save_of_one_slot_writes_only_that_record()
    {
        Account account = _game.Start();
        _game.Writes.Names.Clear();

        account.Save(SaveData.System);
        // Temp1 stands for neither record, so this call must add no file name to the list.
        account.Save(SaveData.Temp1);
        Assert.Equal(new[] { _game.FileName("System" + account.LocalUserID) }, _game.Writes.Names);
    }

    [Fact]
    public void Logout_keeps_the_same_local_id_and_the_token_is_never_the_save_table()
    {
        Account account = _game.Start();
        string id = account.LocalUserID;

        account.SetLogin("token-1", 1);
        Assert.Equal("token-1", account.UserID);
        // Logging in changes UserID but not SaveToken. File names are built from the local id, so
        // using the token here would make the player's existing files unreachable.
        Assert.Equal(id, account.SaveToken);

        account.SetLogout();
        // After logout UserID falls back to the local id, and -1 marks that no login channel is
        // set.
        Assert.Equal(id, account.UserID);
        Assert.Equal(-1, account.LoginChannel);
        Assert.Equal(id + "Last", Account.LastSaveToken(id));
    }
}
