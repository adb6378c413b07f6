using Framework.Save;

namespace Game.Room;

/// <summary>The record of one room. It holds nothing yet; the room makes a fresh one and never stores it.</summary>
public sealed class RoomGlobalData : SinglePersistentData<RoomGlobalData>
{
    /// <summary>A new record, read from storage when <paramref name="isLoad"/> is true.</summary>
    public static RoomGlobalData Create(bool isLoad)
    {
        var data = new RoomGlobalData();
        if (isLoad) data.Load();
        return data;
    }

    public void SaveData() => Save();
}
