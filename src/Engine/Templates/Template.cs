namespace Glimmer.Engine.Templates;

/// <summary>
/// An object tree read from a JSON document, instantiated as often as needed. The document is checked when it is
/// read (unknown component types, unknown fields, bad values and dangling references fail with a
/// <see cref="TemplateException"/> naming the file, the object path and the field); the template itself never
/// changes afterwards.
/// </summary>
public sealed partial class Template
{
    /// <summary>Where the document came from (a file path or another name), as used in messages.</summary>
    public string SourceName { get; }

    /// <summary>The root object's name.</summary>
    public string Name => Root.Name;

    internal TemplateNode Root { get; }

    internal Template(string sourceName, TemplateNode root)
    {
        SourceName = sourceName;
        Root = root;
    }
}

public sealed partial class Template
{
    public SceneObject Instantiate(Transform? parent = null) => throw new NotImplementedException();
}
