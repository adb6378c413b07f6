using System.Reflection;
using System.Text.Json;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Content;

/// <summary>
/// Settings documents: <c>{"type": "Game.Assets.GameConstConfig", "fields": {"MaxHangUpLevel": 100}}</c>. The type is a
/// class marked <see cref="SettingsAssetAttribute"/>, named by its full or its short name; the fields are its public
/// fields and settable properties (names as written in code). Unknown fields and values of the wrong kind are errors.
/// </summary>
public static class SettingsAsset
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type?> Known = new(StringComparer.Ordinal); // null: ambiguous short name
    private static readonly HashSet<Assembly> Scanned = new();

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Builds the settings object a document describes; throws <see cref="ContentFormatException"/> naming <paramref name="source"/>.</summary>
    public static object Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentFormatException($"{source}: a settings document must be a JSON object");
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("type" or "fields"))
                    throw new ContentFormatException($"{source}: unknown key '{property.Name}' (expected type, fields)");
            }

            if (!root.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
                throw new ContentFormatException($"{source}: a settings document needs a 'type' string");
            var typeName = typeElement.GetString()!;
            var type = ResolveType(typeName) ?? throw new ContentFormatException($"{source}: unknown settings type '{typeName}'");
            var settings = Activator.CreateInstance(type)!;
            if (!root.TryGetProperty("fields", out var fields)) return settings;
            if (fields.ValueKind != JsonValueKind.Object) throw new ContentFormatException($"{source}: 'fields' must be an object");
            SettingsFields.Populate(settings, fields, source);
            return settings;
        }
        catch (JsonException ex)
        {
            throw NotJson(source, ex);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or MissingMethodException or TargetInvocationException)
        {
            throw new ContentFormatException($"{source}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Reads a document that is just the fields of a <typeparamref name="T"/> (no type, no "fields" wrapper) by the
    /// same rules; throws <see cref="ContentFormatException"/> naming <paramref name="source"/> when it is unusable.
    /// </summary>
    public static T ParseFields<T>(string json, string source) where T : class, new()
    {
        try
        {
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentFormatException($"{source}: the settings must be a JSON object");
            var settings = new T();
            SettingsFields.Populate(settings, doc.RootElement, source);
            return settings;
        }
        catch (JsonException ex)
        {
            throw NotJson(source, ex);
        }
        catch (TargetInvocationException ex)
        {
            throw new ContentFormatException($"{source}: {ex.InnerException?.Message ?? ex.Message}", ex);
        }
    }

    /// <summary>The marked class with that full or short name, or null when there is none (or the short name is ambiguous).</summary>
    public static Type? ResolveType(string name)
    {
        lock (Gate)
        {
            if (Known.TryGetValue(name, out var type)) return type;
            // A full name is looked up directly; only a short name needs every type of every assembly read.
            type = EngineAssemblies.FindByFullName(name, IsSettingsType);
            if (type is not null) return Known[name] = type;
            Scan();
            return Known.TryGetValue(name, out type) ? type : null;
        }
    }

    private static void Scan()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Scanned.Add(assembly) || !EngineAssemblies.MayDefineEngineTypes(assembly)) continue;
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
                if (type is null || !IsSettingsType(type)) continue;
                Known[type.FullName ?? type.Name] = type;
                Known[type.Name] = Known.TryGetValue(type.Name, out var other) && other != type ? null : type;
            }
        }
    }

    // A document that is not JSON: the parser's reason and, when it knows, the line (counted from 1).
    private static ContentFormatException NotJson(string source, JsonException ex)
    {
        var line = ex.LineNumber is { } l ? $" (line {l + 1})" : "";
        return new ContentFormatException($"{source}: {ex.Message}{line}", ex);
    }

    private static bool IsSettingsType(Type type) => type.IsClass && !type.IsAbstract && type.GetCustomAttribute<SettingsAssetAttribute>() is not null;
}
