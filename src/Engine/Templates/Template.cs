using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Glimmer.Engine.Templates;

/// <summary>
/// An object tree read from a JSON document, instantiated as often as needed:
/// <code>
/// { "name": "Door", "tag": "Prop", "layer": 3, "active": true,
///   "transform": { "position": [1, 2], "rotation": 90, "scale": [1, 1] },
///   "components": [ { "type": "Game.Props.Door", "fields": { "speed": 2.5, "hinge": { "ref": "Hinge" } } } ],
///   "children": [ { "name": "Hinge" } ] }
/// </code>
/// The document is checked when it is read: unknown component types, unknown fields, values of the wrong kind and
/// references to objects that are not in the template fail with a <see cref="TemplateException"/> that names the
/// file, the object path and the field. A template never changes after it was read.
/// </summary>
public sealed class Template
{
    private Template(string sourceName, TemplateNode root)
    {
        SourceName = sourceName;
        Root = root;
    }

    /// <summary>Where the document came from (a file path or another name), as used in messages.</summary>
    public string SourceName { get; }

    /// <summary>The root object's name.</summary>
    public string Name => Root.Name;

    internal TemplateNode Root { get; }

    /// <summary>Reads a template document; throws <see cref="TemplateException"/> when it is malformed.</summary>
    public static Template Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        return new Template(sourceName, TemplateParser.ParseDocument(json, sourceName));
    }

    /// <summary>Reads a template document from its UTF-8 bytes (a package's asset), the same way.</summary>
    internal static Template ParseUtf8(ReadOnlyMemory<byte> utf8, string sourceName) =>
        new(sourceName, TemplateParser.ParseDocument(utf8, sourceName));

    /// <summary>Reads a template from an element of a larger document (a scene's object list).</summary>
    public static Template FromElement(JsonElement element, string sourceName) =>
        new(sourceName, TemplateParser.ParseRoot(element, sourceName));

    /// <summary>Reads a template file; a missing or unreadable file is a <see cref="TemplateException"/> too.</summary>
    public static Template Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(path, null, null, "cannot be read: " + ex.Message, ex);
        }

        return Parse(json, path);
    }

    /// <summary>Like <see cref="Parse"/>, but a malformed document is logged as an error and answers false.</summary>
    public static bool TryParse(string json, string sourceName, [NotNullWhen(true)] out Template? template)
    {
        try
        {
            template = Parse(json, sourceName);
            return true;
        }
        catch (TemplateException ex)
        {
            Log.Error("Template rejected: " + ex.Message);
            template = null;
            return false;
        }
    }

    /// <summary>
    /// Builds a live copy of the tree under <paramref name="parent"/> (or at the root of the active scene) with the
    /// document's local placement. References inside the template point to the new objects. Nothing wakes until all
    /// objects exist and every field is set; then the root activates as the document says.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null) => TemplateBuilder.Build(this, parent);

    /// <summary>Instantiates and answers the root's component of type <typeparamref name="T"/> (null when it has none).</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();

    public override string ToString() => $"{Name} ({SourceName})";
}
