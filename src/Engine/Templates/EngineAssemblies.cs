using System.Collections.Concurrent;
using System.Reflection;

namespace Glimmer.Engine.Templates;

/// <summary>
/// Which loaded assemblies a scan for the engine's own kinds of type (components, settings assets) needs to read: the
/// engine itself and the assemblies built against it. The runtime's and the libraries' assemblies cannot hold such
/// types, and reading all their types costs tens of milliseconds at start-up.
/// </summary>
internal static class EngineAssemblies
{
    private static readonly Assembly Engine = typeof(EngineAssemblies).Assembly;
    private static readonly string EngineName = Engine.GetName().Name!;

    private static readonly ConcurrentDictionary<Assembly, bool> Answers = new();

    public static bool MayDefineEngineTypes(Assembly assembly) => Answers.GetOrAdd(assembly, static a => References(a));

    private static bool References(Assembly assembly)
    {
        if (assembly.IsDynamic) return false;
        if (assembly == Engine) return true;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == EngineName) return true;
        }
        return false;
    }

    /// <summary>
    /// The type with the full name <paramref name="fullName"/> that <paramref name="accept"/> takes, asked of each
    /// loaded assembly that may define engine types (the last one wins, as in a scan of all their types); null when
    /// there is none. Finding one type this way loads only that type.
    /// </summary>
    public static Type? FindByFullName(string fullName, Func<Type, bool> accept)
    {
        if (fullName.Length == 0 || !fullName.Contains('.')) return null;
        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!MayDefineEngineTypes(assembly)) continue;
            Type? type;
            try
            {
                type = assembly.GetType(fullName, throwOnError: false);
            }
            catch (Exception ex) when (ex is ArgumentException or FileLoadException or BadImageFormatException or TypeLoadException)
            {
                continue;
            }

            if (type is not null && accept(type)) found = type;
        }

        return found;
    }
}
