namespace Glimmer.Engine.Rendering;

public sealed partial class Shader
{
    private static readonly object IdLock = new();
    private static readonly Dictionary<string, int> IdsByName = new(StringComparer.Ordinal);
    private static readonly List<string> NamesById = new();

    /// <summary>
    /// The number that stands for a property name ("_progress", "_blurOffset", a temporary target's name).
    /// Ids are interned for the whole process and never reset, so callers may keep them in static fields.
    /// </summary>
    public static int PropertyToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (IdLock)
        {
            if (IdsByName.TryGetValue(name, out var id)) return id;
            id = NamesById.Count;
            NamesById.Add(name);
            IdsByName[name] = id;
            return id;
        }
    }

    /// <summary>The name an id was made from; an unknown id answers an empty string.</summary>
    public static string PropertyName(int id)
    {
        lock (IdLock) return id >= 0 && id < NamesById.Count ? NamesById[id] : "";
    }
}
