namespace Gyre;

/// <summary>
/// The registry of behaviour classes by full class name. The game registers a factory for each of its
/// behaviours at start-up; state nodes look their scripts up here. A name with no factory answers null.
/// </summary>
public static class AssemblyTools
{
    private static readonly Dictionary<string, Func<FSMState?>> typeCaches = new(StringComparer.Ordinal);

    /// <summary>Registers <typeparamref name="T"/> under its full class name.</summary>
    public static void Register<T>()
        where T : FSMState, new()
        => Register(typeof(T).FullName!, static () => new T());

    /// <summary>Registers a factory under a full class name; a later registration of the name replaces it.</summary>
    public static void Register(string classFullName, Func<FSMState?> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(classFullName);
        ArgumentNullException.ThrowIfNull(factory);
        typeCaches[classFullName] = factory;
    }

    /// <summary>The factory registered under the full class name, or null (also for an empty name).</summary>
    public static Func<FSMState?>? GetType(string? classFullName)
    {
        if (string.IsNullOrEmpty(classFullName))
            return null;
        return typeCaches.GetValueOrDefault(classFullName);
    }

    /// <summary>Forgets every registration (for tests).</summary>
    public static void Reset() => typeCaches.Clear();
}
