using Framework;
using Quartz;
using Quartz.Core;

namespace Framework.Save;

/// <summary>
/// Saves self-saving records in slot <see cref="Framework.Save.SaveData.PersistentData"/> (folder "/save",
/// scrambled JSON through the quick handler). Table names are the user id + the record's key;
/// the game never sets a user id, so they are the bare keys.
/// </summary>
public sealed class SaveDataController : MgrBase<SaveDataController>
{
    private const Framework.Save.SaveData Slot = Framework.Save.SaveData.PersistentData;

    private LiteDictionary<string, SaveGroup> _saveGroups = new();
    private string _userID = string.Empty;

    private static SaveControl<SaveData> Control => SaveManager.Instance;

    protected override void OnCreateMge()
    {
        SaveConfig config = SaveConfig.CreateConfig(string.Empty, true)
            .SetSerializer(new SaveSerializerJsonEncrypt())
            .SetDataHandler(new SaveHandlerQuickFileStream());
        Control.SetConfig(Slot, config);
    }

    public void SetConfig(SaveConfig config) => Control.SetConfig(Slot, config);

    public void SetUserID(string id)
    {
        _userID = id;
        _saveGroups = new LiteDictionary<string, SaveGroup>();
    }

    public bool HasSave(ISaveData item) => Control.HasSave(Slot, Table(item.SaveKey));

    public void SaveData(ISaveData item) => Control.Save(Slot, item, Table(item.SaveKey));

    /// <summary>The stored document of the item, or null when there is none.</summary>
    public JsonObject? LoadData(ISaveData item) => LoadData<JsonObject>(item.SaveKey);

    public T? LoadData<T>(string key) => Control.Load<T>(Slot, Table(key));

    public void DeleteData(ISaveData item)
    {
        if (HasSave(item))
        {
            Control.DeleteSave(Slot, Table(item.SaveKey));
        }
    }

    /// <summary>Stores the item in its group and saves the whole group file.</summary>
    public void SaveDataToGroup<T>(T item)
        where T : ISaveData, ISaveGroup
    {
        SaveGroup group = CheckSaveGroup(item.GroupKey);
        group.SaveData(item);
        SaveData(group);
    }

    /// <summary>Re-reads the item's group and fills the item from its entry.</summary>
    public bool LoadDataFromGroup<T>(T item)
        where T : ISaveData, ISaveGroup
    {
        _saveGroups.Remove(item.GroupKey);
        return CheckSaveGroup(item.GroupKey).LoadData(item.SaveKey, item);
    }

    /// <summary>Removes the item from its group and saves the group, when the group is loaded.</summary>
    public void DeleteGroupData<T>(T item)
        where T : ISaveData, ISaveGroup
    {
        if (!_saveGroups.TryGetValue(item.GroupKey, out SaveGroup? group) || group == null)
        {
            return;
        }

        group.DeleteData(item);
        _saveGroups[item.GroupKey] = group;
        SaveData(group);
    }

    /// <summary>The loaded group of the name, reading it from its file the first time.</summary>
    public SaveGroup CheckSaveGroup(string groupName)
    {
        if (_saveGroups.TryGetValue(groupName, out SaveGroup? group) && group != null)
        {
            return group;
        }

        group = new SaveGroup();
        if (Control.HasSave(Slot, Table(groupName)))
        {
            JsonObject? document = LoadData<JsonObject>(groupName);
            if (document != null)
            {
                QuartzUtility.Convert(document, group);
            }
        }

        group.SetKey(groupName);
        _saveGroups[groupName] = group;
        return group;
    }

    private string Table(string key) => _userID + key;
}
