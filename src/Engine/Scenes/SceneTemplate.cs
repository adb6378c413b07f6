using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Scenes;

/// <summary>
/// What a scene is built from: object templates for its roots and/or code that creates its objects.
/// Building happens while the scene is not yet loaded, so nothing wakes until the scene activates.
/// </summary>
public sealed class SceneTemplate
{
    private readonly IReadOnlyList<Template> _roots;
    private readonly Action<Scene>? _build;

    public SceneTemplate(string name, IReadOnlyList<Template>? roots = null, Action<Scene>? build = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _roots = roots ?? Array.Empty<Template>();
        _build = build;
    }

    public string Name { get; }

    public IReadOnlyList<Template> Roots => _roots;

    /// <summary>A scene built by code; objects created inside <paramref name="build"/> go into the new scene.</summary>
    public static SceneTemplate FromCode(string name, Action<Scene> build) => new(name, build: build);

    /// <summary>
    /// Reads a scene document: <c>{"name": "InitScene", "objects": [ object trees ]}</c>.
    /// Throws <see cref="TemplateException"/> naming <paramref name="sourceName"/> when the document is malformed.
    /// </summary>
    public static SceneTemplate Parse(string json, string sourceName) => SceneDocument.Parse(json, sourceName);

    /// <summary>Creates the scene's objects; called by the scene system with the new scene as creation target.</summary>
    internal void Populate(Scene scene)
    {
        foreach (var root in _roots) root.Instantiate();
        _build?.Invoke(scene);
    }
}
