namespace Glimmer.Engine.Rendering;

/// <summary>
/// Named sorting layers and their draw order: renderers on a lower value draw first. "Default" is 0;
/// names can be added with any value (negative ones draw under Default).
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal) { [DefaultName] = 0 };

    static SortingLayers() => GameEngine.RegisterReset(Reset);

    public static void Define(string name, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ByName[name] = value;
    }

    /// <summary>The value of a named layer; an unknown name logs a warning and answers the default layer.</summary>
    public static int ValueOf(string name)
    {
        if (ByName.TryGetValue(name, out var value)) return value;
        Log.Warning($"unknown sorting layer '{name}': using '{DefaultName}'");
        return 0;
    }

    /// <summary>The name of a layer value, or its number as text when it has no name.</summary>
    public static string NameOf(int value)
    {
        foreach (var (name, v) in ByName)
        {
            if (v == value) return name;
        }
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static void Reset()
    {
        ByName.Clear();
        ByName[DefaultName] = 0;
    }
}
