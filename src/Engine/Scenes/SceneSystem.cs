namespace Glimmer.Engine.Scenes;

/// <summary>
/// The scenes of the running game: the active scene (where new objects go), the persistent scene
/// (objects marked persistent) and single-mode loading from pluggable <see cref="ISceneSource"/>s.
/// </summary>
public static partial class SceneSystem
{
    public const string PersistentSceneName = "DontDestroy";

    private static readonly List<Scene> Loaded = new();
    private static readonly List<ISceneSource> Sources = new();
    private static readonly Dictionary<string, SceneTemplate> Registered = new(StringComparer.Ordinal);
    private static Scene? _active;
    private static Scene? _persistent;
    private static Scene? _creationOverride;

    /// <summary>The scene new objects are created in. Before any load an empty scene named "Untitled" is active.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (_active is null)
            {
                _active = new Scene("Untitled");
                _active.SetLoaded(true);
                Loaded.Add(_active);
            }

            return _active;
        }
    }

    /// <summary>Holds the objects marked persistent; always loaded, never unloaded by a scene load.</summary>
    public static Scene PersistentScene
    {
        get
        {
            if (_persistent is null)
            {
                _persistent = new Scene(PersistentSceneName, isPersistent: true);
                _persistent.SetLoaded(true);
            }

            return _persistent;
        }
    }

    /// <summary>The loaded scenes apart from the persistent one, in load order.</summary>
    public static IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            _ = ActiveScene;
            return Loaded;
        }
    }

    /// <summary>Raised after a scene became active through a load.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Adds a source of scene templates; sources added later are asked first.</summary>
    public static void AddSource(ISceneSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    public static void RemoveSource(ISceneSource source) => Sources.Remove(source);

    /// <summary>Registers a scene by name directly (tests, tools); asked before any source.</summary>
    public static void Register(SceneTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Registered[template.Name] = template;
    }

    /// <summary>Registers a scene built by code under <paramref name="name"/>.</summary>
    public static void Register(string name, Action<Scene> build) => Register(SceneTemplate.FromCode(name, build));

    public static Scene? FindLoadedScene(string name)
    {
        foreach (var scene in LoadedScenes)
        {
            if (scene.Name == name) return scene;
        }

        return name == PersistentSceneName ? PersistentScene : null;
    }

    /// <summary>Moves a root object (and its tree) into the persistent scene.</summary>
    internal static void MakePersistent(SceneObject root)
    {
        var scene = PersistentScene;
        var from = root.RootScene;
        if (from == scene) return;
        from?.RemoveRoot(root);
        root.RootScene = scene;
        scene.AddRoot(root);
        root.RefreshActivation();
    }

    /// <summary>Where new objects go: the scene being built by a load, otherwise the active scene.</summary>
    internal static Scene CreationScene => _creationOverride ?? ActiveScene;

    /// <summary>Runs <paramref name="create"/> with <paramref name="scene"/> as the creation target (the content layer keeps loaded templates in a scene that never loads).</summary>
    internal static T CreateIn<T>(Scene scene, Func<T> create)
    {
        var previous = _creationOverride;
        _creationOverride = scene;
        try
        {
            return create();
        }
        finally
        {
            _creationOverride = previous;
        }
    }

    /// <summary>Every loaded scene, the persistent one last. Used by the find helpers.</summary>
    internal static void ForEachLoadedScene<TState>(ref TState state, SceneVisitor<TState> visit)
    {
        var scenes = LoadedScenes;
        for (var i = 0; i < scenes.Count; i++) visit(scenes[i], ref state);
        if (_persistent is not null) visit(_persistent, ref state);
    }

    internal delegate void SceneVisitor<TState>(Scene scene, ref TState state);

    private static SceneTemplate? Resolve(string name)
    {
        if (Registered.TryGetValue(name, out var registered)) return registered;
        for (var i = Sources.Count - 1; i >= 0; i--)
        {
            SceneTemplate? template;
            try
            {
                template = Sources[i].Resolve(name);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "scene source " + Sources[i].GetType().Name);
                continue;
            }

            if (template is not null) return template;
        }

        return null;
    }

    internal static void Reset()
    {
        Loaded.Clear();
        Sources.Clear();
        Registered.Clear();
        Pending.Clear();
        _active = null;
        _persistent = null;
        _creationOverride = null;
        SceneLoaded = null;
    }
}
