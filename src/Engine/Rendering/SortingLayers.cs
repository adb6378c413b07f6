namespace Glimmer.Engine.Rendering;

/// <summary>
/// Named sorting layers and their draw order: renderers on a lower value draw first. "Default" is 0;
/// names can be added with any value (negative ones draw under Default).
/// </summary>
public static class SortingLayers
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public const string DefaultName = "Default";

    public static void Define(string name, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        S.ByName[name] = value;
    }

    /// <summary>The value of a named layer; an unknown name logs a warning and answers the default layer.</summary>
    public static int ValueOf(string name)
    {
        if (S.ByName.TryGetValue(name, out var value)) return value;
        Log.Warning($"unknown sorting layer '{name}': using '{DefaultName}'");
        return 0;
    }

    /// <summary>The name of a layer value, or its number as text when it has no name.</summary>
    public static string NameOf(int value)
    {
        foreach (var (name, v) in S.ByName)
        {
            if (v == value) return name;
        }
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
