namespace Framework.Save;

internal static class SaveKeys
{
    /// <summary>Namespace + "." + name of the run-time type, for example "Game.Data.RoomGlobalData".</summary>
    public static string Of(object record)
    {
        Type type = record.GetType();
        return string.IsNullOrEmpty(type.Namespace) ? type.Name : type.Namespace + "." + type.Name;
    }
}
