using Glimmer.Engine;

namespace Framework.Save;

// Start-up loading with the fall-back to the backup copies.
public sealed partial class Account
{
    /// <summary>
    /// Loads both records. Order: game record (main, else backup, else new), system record the same
    /// way, repair of both, then both main files are written. A main record read successfully is
    /// saved as the new backup at once, so the backup holds what was good at the last start.
    /// </summary>
    public void LoadLocation()
    {
        string id = LocalUserID;
        string backup = LastSaveToken(id);
        SaveControl<SaveData> control = SaveManager.Instance;

        AccountGameData = LoadGameRecord(control, id, backup);
        AccountSystemData = LoadSystemRecord(control, id, backup);

        // Repair reads Account.Instance, which is already this account while it is being created.
        AccountGameData.NullCheck();
        AccountSystemData.NullCheck();

        control.Save(SaveData.Game, AccountGameData, id);
        control.Save(SaveData.System, AccountSystemData, id);
    }

    private static AccountGameData LoadGameRecord(SaveControl<SaveData> control, string id, string backup)
    {
        AccountGameData? record = null;
        if (control.HasSave(SaveData.Game, id))
        {
            try
            {
                record = control.Load<AccountGameData>(SaveData.Game, id);
                if (record != null)
                {
                    control.Save(SaveData.Game, record, backup);
                }
                else
                {
                    record = control.Load<AccountGameData>(SaveData.Game, backup);
                }
            }
            catch (Exception error)
            {
                Log.Error("主存档异常！激活备份存档 " + error);
                record = control.Load<AccountGameData>(SaveData.Game, backup);
            }
        }
        else if (control.HasSave(SaveData.Game, backup))
        {
            record = control.Load<AccountGameData>(SaveData.Game, backup);
        }

        if (record == null)
        {
            record = new AccountGameData();
            control.Save(SaveData.Game, record, backup);
        }

        return record;
    }

    private static AccountSystemData LoadSystemRecord(SaveControl<SaveData> control, string id, string backup)
    {
        AccountSystemData? record = null;
        if (control.HasSave(SaveData.System, id))
        {
            try
            {
                record = control.Load<AccountSystemData>(SaveData.System, id);
                if (record != null && !record.IsNull())
                {
                    control.Save(SaveData.System, record, backup);
                }
                else
                {
                    record = control.Load<AccountSystemData>(SaveData.System, backup);
                }
            }
            catch (Exception)
            {
                record = control.Load<AccountSystemData>(SaveData.System, backup);
            }
        }
        else if (control.HasSave(SaveData.System, backup))
        {
            record = control.Load<AccountSystemData>(SaveData.System, backup);
        }

        if (record == null)
        {
            record = new AccountSystemData();
            control.Save(SaveData.System, record, backup);
        }

        return record;
    }
}
