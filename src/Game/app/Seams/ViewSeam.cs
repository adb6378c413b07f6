namespace Game.App.Seams;

/// <summary>Stands in for the view controller: screens are named in the log instead of opened.</summary>
public static class ViewSeam
{
    private const string Part = "Views";

    public static void AddAddressableConfig() => SeamLog.Skipped(Part, "add the view configuration");

    public static void OpenView(string table, string? group = null) =>
        SeamLog.Skipped(Part, "\"" + table + "\" opens" + (group == null ? "" : " in group " + group));

    public static void CloseView(string table) => SeamLog.Skipped(Part, "\"" + table + "\" closes");

    public static void CloseViewWithGroup(string group) => SeamLog.Skipped(Part, "close the views of group " + group);
}
