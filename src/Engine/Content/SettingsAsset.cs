using System.Reflection;
using System.Text.Json;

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

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Builds the settings object a document describes; throws <see cref="ContentFormatException"/> naming <paramref name="source"/>.</summary>
    public static object Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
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
            if (!root.TryGetProperty("fields", out var fields)) return Activator.CreateInstance(type)!;
            if (fields.ValueKind != JsonValueKind.Object) throw new ContentFormatException($"{source}: 'fields' must be an object");
            return fields.Deserialize(type, Options) ?? throw new ContentFormatException($"{source}: 'fields' gave no object");
        }
        catch (JsonException ex)
        {
            var line = ex.LineNumber is { } l ? $" (line {l + 1})" : "";
            throw new ContentFormatException($"{source}: {ex.Message}{line}", ex);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or MissingMethodException or TargetInvocationException)
        {
            throw new ContentFormatException($"{source}: {ex.Message}", ex);
        }
    }

    /// <summary>The marked class with that full or short name, or null when there is none (or the short name is ambiguous).</summary>
    public static Type? ResolveType(string name)
    {
        lock (Gate)
        {
            if (Known.TryGetValue(name, out var type)) return type;
            Scan();
            return Known.TryGetValue(name, out type) ? type : null;
        }
    }

    private static void Scan()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Scanned.Add(assembly) || !Templates.EngineAssemblies.MayDefineEngineTypes(assembly)) continue;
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
                if (type is null || !type.IsClass || type.IsAbstract || type.GetCustomAttribute<SettingsAssetAttribute>() is null) continue;
                Known[type.FullName ?? type.Name] = type;
                Known[type.Name] = Known.TryGetValue(type.Name, out var other) && other != type ? null : type;
            }
        }
    }
}
