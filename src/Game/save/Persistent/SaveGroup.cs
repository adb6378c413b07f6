using Quartz;
using Quartz.Core;

namespace Framework.Save;

/// <summary>
/// The records of one group, each kept as its JSON document under its key; saved as one file
/// <c>{"_saveDataArray":{"Keys":[...],"Values":[...]},"_saveKey":"group"}</c>.
/// </summary>
public sealed class SaveGroup : ISaveData, ISaveGroup
{
    [FSerialize]
    private LiteDictionary<string, JsonObject>? _saveDataArray;

    [FSerialize]
    private string _saveKey = string.Empty;

    public string SaveKey => _saveKey;

    public string GroupKey => _saveKey;

    internal void SetKey(string key) => _saveKey = key;

    public void Save() => SaveDataController.Instance!.SaveData(this);

    public bool Load()
    {
        JsonObject? document = SaveDataController.Instance!.LoadData(this);
        if (document == null)
        {
            return false;
        }

        QuartzUtility.Convert(document, this);
        return true;
    }

    /// <summary>Stores the item's document under its key, replacing an older one in place.</summary>
    public void SaveData(ISaveData item)
    {
        _saveDataArray ??= new LiteDictionary<string, JsonObject>();
        _saveDataArray[item.SaveKey] = QuartzUtility.ToJsonObject(item)!;
    }

    /// <summary>Fills the target from the entry of the key; false when there is none.</summary>
    public bool LoadData<T>(string key, T target)
    {
        if (_saveDataArray == null || !_saveDataArray.TryGetValue(key, out JsonObject? document))
        {
            return false;
        }

        QuartzUtility.Convert(document, target);
        return true;
    }

    public void Delete() => _saveDataArray?.Clear();

    public void DeleteData(ISaveData item) => _saveDataArray?.Remove(item.SaveKey);
}
