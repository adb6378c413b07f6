using Framework;
using Glimmer.Engine;

namespace Framework.Save;

/// <summary>
/// The holder of the player's progress: the game record and the system record, each saved under
/// the local user id with a backup copy under the id + "Last". Creating the account loads both.
/// </summary>
public sealed partial class Account : MgrBase<Account>
{
    /// <summary>Suffix of backup table names.</summary>
    public const string LastTable = "Last";

    /// <summary>Preference key of the local user id.</summary>
    public const string LocalUserIdKey = "LOCALUSERID";

    private static IAccountHost? _host;

    /// <summary>The running game as the records see it (see <see cref="IAccountHost"/>); the device clock when unset.</summary>
    public static IAccountHost Host
    {
        get => _host ?? DeviceHost.Instance;
        set => _host = value;
    }

    public AccountGameData AccountGameData = new();
    public AccountSystemData AccountSystemData = new();
    public int LoginChannel = -1;
    public bool IsLogin;
    public string? Token;

    private string? _localUserID;

    /// <summary>The local user id, read from the preference store (made and stored the first time).</summary>
    public string LocalUserID => _localUserID ??= LoadLocalUserId();

    /// <summary>The token when logged in, else the local user id.</summary>
    public string UserID => IsLogin && Token != null ? Token : LocalUserID;

    public string LocalId => LocalUserID;

    /// <summary>The table every save of the account uses; never the login token.</summary>
    public string SaveToken => LocalUserID;

    public static string LastSaveToken(string table) => table + LastTable;

    protected override void OnCreateMge() => SetLogout();

    public void SetLogout()
    {
        Token = null;
        _localUserID = null;
        LoginChannel = -1;
        IsLogin = false;
        LoadLocation();
    }

    public void SetLogin(string token, int channel)
    {
        Token = token;
        LoginChannel = channel;
        IsLogin = true;
        LoadLocation();
    }

    /// <summary>Saves both records under the local id.</summary>
    public void Save()
    {
        Save(SaveData.Game);
        Save(SaveData.System);
    }

    /// <summary>
    /// Saves the record of one slot; slots other than Game and System do nothing. A write the storage refuses
    /// keeps the record in memory and is retried (<see cref="SaveGuard"/>); it never stops the game.
    /// </summary>
    public void Save(SaveData saveData)
    {
        switch (saveData)
        {
            case SaveData.Game:
                WriteRecord(SaveManager.Instance, SaveData.Game, AccountGameData, SaveToken);
                break;
            case SaveData.System:
                WriteRecord(SaveManager.Instance, SaveData.System, AccountSystemData, SaveToken);
                break;
        }
    }

    /// <summary>One guarded write of a record (or a backup) to its slot.</summary>
    internal static bool WriteRecord(SaveControl<SaveData> control, SaveData slot, object record, string table)
    {
        SaveConfig config = control.GetConfig(slot);
        return SaveGuard.Write(slot, config.RootPath, control.FilePath(slot, table), (control, slot, record, table),
            static s => s.control.Save(s.slot, s.record, s.table));
    }

    /// <summary>Saves the game record; the span is not used.</summary>
    public void OfflineControl(TimeSpan offlineTimeSpan) => Save(SaveData.Game);

    private static string LoadLocalUserId()
    {
        string stored = Preferences.GetString(LocalUserIdKey, string.Empty);
        if (!string.IsNullOrEmpty(stored))
        {
            AccountIndex.Remember(stored);
            return stored;
        }

        string id = AccountIndex.FindSoleAccount() ?? GameRandom.NewGuid().ToString("D");
        Preferences.SetString(LocalUserIdKey, id);
        Preferences.Save();
        AccountIndex.Remember(id);
        return id;
    }

    private sealed class DeviceHost : IAccountHost
    {
        public static readonly DeviceHost Instance = new();

        public DateTime Now => WallClock.Now;

        public long CurrentTime => 0;

        public void OnCurrencyChanged(bool hasShow)
        {
        }
    }
}
