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

    public static bool MayDefineEngineTypes(Assembly assembly)
    {
        if (assembly.IsDynamic) return false;
        if (assembly == Engine) return true;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == EngineName) return true;
        }
        return false;
    }
}
