using Framework.Utils;
using Glimmer.Engine;

namespace Framework.Save;

/// <summary>
/// The local user ids whose records this data folder has held ("accounts.txt", one id a line). Record files
/// carry only a hash of the id in their names, so this list is what lets a start whose preferences were lost
/// (the file and its last-good copy) find the account again instead of making a new one.
/// </summary>
public static class AccountIndex
{
    public const string FileName = "accounts.txt";

    private static string IndexPath => FileHelper.PersistentRootPath + "/" + FileName;

    /// <summary>Adds the id to the list when it is not there yet; a list that cannot be written is logged.</summary>
    public static void Remember(string id)
    {
        List<string> ids = Read();
        if (ids.Contains(id))
        {
            return;
        }

        ids.Add(id);
        try
        {
            AtomicFile.Write(IndexPath, System.Text.Encoding.UTF8.GetBytes(string.Join('\n', ids) + "\n"));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("账号列表无法写入： " + IndexPath + " (" + error.Message + ")");
        }
    }

    /// <summary>
    /// The id of the one account whose records are in the data folder, or null when there are none, several,
    /// or record files of an account the list does not know. An id found is logged.
    /// </summary>
    public static string? FindSoleAccount()
    {
        SaveControl<SaveData> control = SaveManager.Instance;
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string id in Read())
        {
            foreach (SaveData slot in new[] { SaveData.Game, SaveData.System })
            {
                owners[RecordName(control, slot, id)] = id;
                owners[RecordName(control, slot, Account.LastSaveToken(id))] = id;
            }
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        var strangers = 0;
        foreach (string file in RecordFiles(control))
        {
            if (owners.TryGetValue(file, out string? owner))
            {
                found.Add(owner);
            }
            else
            {
                strangers++;
            }
        }

        if (found.Count == 1 && strangers == 0)
        {
            string id = found.First();
            Log.Warning("本地用户ID丢失：沿用数据文件夹中唯一账号的存档 " + id);
            return id;
        }

        if (found.Count + strangers > 0)
        {
            Log.Warning("本地用户ID丢失：数据文件夹中的存档不能确定属于哪一个账号（已知账号 " + found.Count + " 个，未知存档文件 " +
                        strangers + " 个），新建账号，旧存档保留不动");
        }

        return null;
    }

    private static string RecordName(SaveControl<SaveData> control, SaveData slot, string table) =>
        control.GetConfig(slot).HashName(slot.ToString(), table);

    // The record files of the account slots: hashed names are whole decimal numbers.
    private static IEnumerable<string> RecordFiles(SaveControl<SaveData> control)
    {
        var folders = new HashSet<string>(StringComparer.Ordinal)
        {
            control.GetConfig(SaveData.Game).RootPath,
            control.GetConfig(SaveData.System).RootPath,
        };
        foreach (string folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (string path in Directory.EnumerateFiles(folder))
            {
                string name = Path.GetFileName(path);
                if (int.TryParse(name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
                {
                    yield return name;
                }
            }
        }
    }

    private static List<string> Read()
    {
        try
        {
            if (!File.Exists(IndexPath))
            {
                return new List<string>();
            }

            return File.ReadAllLines(IndexPath).Select(l => l.Trim()).Where(l => l.Length > 0).Distinct(StringComparer.Ordinal).ToList();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("账号列表无法读取： " + IndexPath + " (" + error.Message + ")");
            return new List<string>();
        }
    }
}
