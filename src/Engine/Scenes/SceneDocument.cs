/*
 * Turns scene JSON, given as text or UTF-8 bytes, into a SceneTemplate: both entry points pass the
 * root element to Read, which checks the shape and converts the object trees in document order.
 */
using System.Text.Json;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Scenes;

/// <summary>Reads scene documents: <c>{"name": "InitScene", "objects": [ object trees ]}</c>.</summary>
internal static class SceneDocument
{
    public static SceneTemplate Parse(string json, string sourceName)
    {
        // The document is disposed on return, so Read must finish with its elements before then.
        using var doc = TemplateParser.ParseJson(json, sourceName);
        return Read(doc.RootElement, sourceName);
    }

    /// <summary>The same from the document's UTF-8 bytes (a package's asset).</summary>
    public static SceneTemplate ParseUtf8(ReadOnlyMemory<byte> utf8, string sourceName) => TemplateParser.ReadUtf8(utf8, sourceName, Read);

    private static SceneTemplate Read(JsonElement root, string sourceName)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new TemplateException(sourceName, null, null, "a scene document must be a JSON object");
        // Without this check a misspelt "object" would give a scene with no roots; matching is
        // case-sensitive, so "Name" is refused too.
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name is not ("name" or "objects"))
                throw new TemplateException(sourceName, null, null, $"unknown scene key '{property.Name}' (expected one of: name, objects)");
        }

        // The kind is tested before GetString, which throws InvalidOperationException on a number.
        if (!root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()))
            throw new TemplateException(sourceName, null, null, "a scene needs a 'name' string");

        var roots = new List<Template>();
        // A missing "objects" leaves the root list empty, but an explicit null is refused, its
        // kind not being Array.
        if (root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) throw new TemplateException(sourceName, null, null, "'objects' must be an array");
            foreach (var element in objects.EnumerateArray()) roots.Add(Template.FromElement(element, sourceName));
        }

        return new SceneTemplate(name.GetString()!, roots);
    }
}
