namespace Framework.Save;

/// <summary>A record saved inside its group's file, keyed by its full type name.</summary>
/// <typeparam name="T">The record's own type.</typeparam>
public abstract class GroupPersistentData<T> : ISaveData, ISaveGroup
    where T : GroupPersistentData<T>
{
    public string SaveKey => SaveKeys.Of(this);

    public abstract string GroupKey { get; }

    public void Save() => SaveDataController.Instance!.SaveDataToGroup(this);

    public bool Load() => SaveDataController.Instance!.LoadDataFromGroup((T)this);

    public void Delete() => SaveDataController.Instance!.DeleteGroupData((T)this);
}
