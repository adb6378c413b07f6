namespace Glimmer.Engine.Scenes;

/// <summary>
/// The scenes of the running game: the active scene (where new objects go), the persistent scene
/// (objects marked persistent) and single-mode loading from pluggable <see cref="ISceneSource"/>s.
/// </summary>
public static partial class SceneSystem
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<Scene> Loaded = new();
        public readonly List<ISceneSource> Sources = new();
        public readonly Dictionary<string, SceneTemplate> Registered = new(StringComparer.Ordinal);
        public Scene? Active;
        public Scene? Persistent;
        public Scene? CreationOverride;
        public readonly List<SceneLoadOperation> Pending = new();
        public Action<Scene>? SceneLoaded;
        public long LoadSteps;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>Whether a scene load is queued or under way.</summary>
    public static bool IsLoading => S.Pending.Count > 0;

    /// <summary>Scene builds and activations so far (never reset): a frame in which it moved loaded a scene.</summary>
    public static long LoadSteps => S.LoadSteps;

    public const string PersistentSceneName = "DontDestroy";

    /// <summary>The scene new objects are created in. Before any load an empty scene named "Untitled" is active.</summary>
    public static Scene ActiveScene
    {
        get
        {
            var s = S;
            if (s.Active is null)
            {
                s.Active = new Scene("Untitled");
                s.Active.SetLoaded(true);
                s.Loaded.Add(s.Active);
            }

            return s.Active;
        }
    }

    /// <summary>Holds the objects marked persistent; always loaded, never unloaded by a scene load.</summary>
    public static Scene PersistentScene
    {
        get
        {
            var s = S;
            if (s.Persistent is null)
            {
                s.Persistent = new Scene(PersistentSceneName, isPersistent: true);
                s.Persistent.SetLoaded(true);
            }

            return s.Persistent;
        }
    }

    /// <summary>The loaded scenes apart from the persistent one, in load order.</summary>
    public static IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            _ = ActiveScene;
            return S.Loaded;
        }
    }

    /// <summary>Raised after a scene became active through a load.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Adds a source of scene templates; sources added later are asked first.</summary>
    public static void AddSource(ISceneSource source)
    {
        var s = S;
        ArgumentNullException.ThrowIfNull(source);
        if (!s.Sources.Contains(source)) s.Sources.Add(source);
    }

    public static void RemoveSource(ISceneSource source) => S.Sources.Remove(source);

    /// <summary>Registers a scene by name directly (tests, tools); asked before any source.</summary>
    public static void Register(SceneTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        S.Registered[template.Name] = template;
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
    internal static Scene CreationScene => S.CreationOverride ?? ActiveScene;

    /// <summary>Runs <paramref name="create"/> with <paramref name="scene"/> as the creation target (the content layer keeps loaded templates in a scene that never loads).</summary>
    internal static T CreateIn<T>(Scene scene, Func<T> create)
    {
        var s = S;
        var previous = s.CreationOverride;
        s.CreationOverride = scene;
        try
        {
            return create();
        }
        finally
        {
            s.CreationOverride = previous;
        }
    }

    /// <summary>Every loaded scene, the persistent one last. Used by the find helpers.</summary>
    internal static void ForEachLoadedScene<TState>(ref TState state, SceneVisitor<TState> visit)
    {
        var s = S;
        var scenes = LoadedScenes;
        for (var i = 0; i < scenes.Count; i++) visit(scenes[i], ref state);
        if (s.Persistent is not null) visit(s.Persistent, ref state);
    }

    internal delegate void SceneVisitor<TState>(Scene scene, ref TState state);

    private static SceneTemplate? Resolve(string name)
    {
        var s = S;
        if (s.Registered.TryGetValue(name, out var registered)) return registered;
        for (var i = s.Sources.Count - 1; i >= 0; i--)
        {
            SceneTemplate? template;
            try
            {
                template = s.Sources[i].Resolve(name);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "scene source " + s.Sources[i].GetType().Name);
                continue;
            }

            if (template is not null) return template;
        }

        return null;
    }
}
