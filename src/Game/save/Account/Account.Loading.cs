using Glimmer.Engine;

namespace Framework.Save;

// Start-up loading with the fall-back to the backup copies.
public sealed partial class Account
{
    /// <summary>
    /// Loads both records. Order: game record (main, else backup, else new), system record the same
    /// way, repair of both, then both main files are written. A main record read successfully is
    /// saved as the new backup at once, so the backup holds what was good at the last start. The backup
    /// replaces the main record only when the main record cannot be read; a failed write of the backup
    /// changes nothing. A main file that cannot be read is kept as "*.damaged" before it is rewritten.
    /// Writes the storage refuses are left to <see cref="SaveGuard"/>: the records stay in memory.
    /// </summary>
    public void LoadLocation()
    {
        string id = LocalUserID;
        string backup = LastSaveToken(id);
        SaveControl<SaveData> control = SaveManager.Instance;

        AccountGameData = LoadRecord<AccountGameData>(control, SaveData.Game, id, backup, static r => true);
        AccountSystemData = LoadRecord<AccountSystemData>(control, SaveData.System, id, backup, static r => !r.IsNull());

        // Repair reads Account.Instance, which is already this account while it is being created.
        AccountGameData.NullCheck();
        AccountSystemData.NullCheck();

        WriteRecord(control, SaveData.Game, AccountGameData, id);
        WriteRecord(control, SaveData.System, AccountSystemData, id);
    }

    private static T LoadRecord<T>(SaveControl<SaveData> control, SaveData slot, string id, string backup, Func<T, bool> isGood)
        where T : class, new()
    {
        T? record = null;
        if (control.HasSave(slot, id))
        {
            record = control.Load<T>(slot, id);
            if (record != null && isGood(record))
            {
                WriteRecord(control, slot, record, backup);
                return record;
            }

            Log.Warning("主存档无法读取，使用备份存档： " + slot + "_" + id);
            control.KeepDamagedCopy(slot, id);
            record = control.Load<T>(slot, backup);
        }
        else if (control.HasSave(slot, backup))
        {
            record = control.Load<T>(slot, backup);
        }

        if (record == null)
        {
            record = new T();
            WriteRecord(control, slot, record, backup);
        }

        return record;
    }
}
