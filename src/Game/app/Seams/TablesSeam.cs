namespace Game.App.Seams;

/// <summary>Stands in for the data tables.</summary>
public static class TablesSeam
{
    public static void Rouse() => SeamLog.Skipped("Tables", "load every data table");
}
