using Quartz;

namespace Framework.Save;

/// <summary>A record saved in a file of its own, keyed by its full type name.</summary>
/// <typeparam name="T">The record's own type.</typeparam>
public abstract class SinglePersistentData<T> : ISaveData
    where T : SinglePersistentData<T>
{
    public string SaveKey => SaveKeys.Of(this);

    public void Save() => SaveDataController.Instance!.SaveData(this);

    public bool Load()
    {
        var document = SaveDataController.Instance!.LoadData(this);
        if (document == null)
        {
            return false;
        }

        QuartzUtility.Convert(document, (T)this);
        return true;
    }

    public void Delete() => SaveDataController.Instance!.DeleteData(this);
}
