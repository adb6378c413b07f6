using System.Reflection;

namespace Glimmer.Engine.Templates;

/// <summary>
/// Resolves the component type names written in documents. A name is a full type name ("Game.Props.Light"), or a
/// short name when only one component type has it, or an alias registered by code. A full name is asked of the
/// assemblies directly; for a short name the loaded assemblies are scanned once (and again only for assemblies
/// loaded since, when a name is not found).
/// </summary>
public static class TypeRegistry
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly Dictionary<string, Type> Registered = new(StringComparer.Ordinal);
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type?> ByShortName = new(StringComparer.Ordinal); // null: ambiguous
    private static readonly HashSet<Assembly> Scanned = new();

    /// <summary>Registers a component type under its full name, its short name and an optional alias.</summary>
    public static void Register(Type type, string? alias = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.FullName} is not a component type", nameof(type));
        lock (Gate)
        {
            S.Registered[type.FullName ?? type.Name] = type;
            S.Registered[type.Name] = type;
            if (alias is not null) S.Registered[alias] = type;
        }
    }

    public static void Register<T>(string? alias = null) where T : Component => Register(typeof(T), alias);

    /// <summary>The component type for <paramref name="name"/>, or null when unknown or ambiguous.</summary>
    public static Type? Resolve(string name)
    {
        lock (Gate)
        {
            var found = Lookup(name);
            if (found is not null) return found;
            // A full name is looked up directly; only a short name (or an unknown one) needs every type read.
            found = EngineAssemblies.FindByFullName(name, IsComponentType);
            if (found is not null) return ByFullName[name] = found;
            if (!ScanNewAssemblies()) return null;
            return Lookup(name);
        }
    }

    /// <summary>Why <paramref name="name"/> does not resolve, for error messages.</summary>
    internal static string Explain(string name)
    {
        lock (Gate)
        {
            return ByShortName.TryGetValue(name, out var t) && t is null
                ? $"component type name '{name}' is ambiguous; use the full name"
                : $"unknown component type '{name}'";
        }
    }

    private static Type? Lookup(string name)
    {
        if (S.Registered.TryGetValue(name, out var type)) return type;
        if (ByFullName.TryGetValue(name, out type)) return type;
        return ByShortName.TryGetValue(name, out type) ? type : null;
    }

    private static bool ScanNewAssemblies()
    {
        var any = false;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Scanned.Add(assembly) || !EngineAssemblies.MayDefineEngineTypes(assembly)) continue;
            any = true;
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types;
            }

            foreach (var type in types)
            {
                if (type is null || !IsComponentType(type)) continue;
                ByFullName[type.FullName ?? type.Name] = type;
                ByShortName[type.Name] = ByShortName.TryGetValue(type.Name, out var other) && other != type ? null : type;
            }
        }

        return any;
    }

    private static bool IsComponentType(Type type) => !type.IsAbstract && typeof(Component).IsAssignableFrom(type);
}
