namespace Gyre;

/// <summary>
/// A context's table of behaviour classes by full class name. The game registers a factory for each of its
/// behaviours when it makes the context; state nodes look their scripts up here. A name with no factory answers null.
/// </summary>
public sealed class AssemblyTools
{
    private readonly Dictionary<string, Func<FSMState?>> typeCaches = new(StringComparer.Ordinal);

    /// <summary>Registers <typeparamref name="T"/> under its full class name.</summary>
    public void Register<T>()
        where T : FSMState, new()
        => Register(typeof(T).FullName!, static () => new T());

    /// <summary>Registers a factory under a full class name; a later registration of the name replaces it.</summary>
    public void Register(string classFullName, Func<FSMState?> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(classFullName);
        ArgumentNullException.ThrowIfNull(factory);
        typeCaches[classFullName] = factory;
    }

    /// <summary>The factory registered under the full class name, or null (also for an empty name).</summary>
    public Func<FSMState?>? GetType(string? classFullName)
    {
        if (string.IsNullOrEmpty(classFullName))
            return null;
        return typeCaches.GetValueOrDefault(classFullName);
    }
}
