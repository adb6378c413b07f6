using Glimmer.Engine.Scenes;

namespace Glimmer.Engine;

/// <summary>
/// An object in a scene: a name, tag and layer, its own and its effective activation, a <see cref="Transform"/>
/// (always present, always the first component) and further components. Root objects belong to a scene; a child
/// belongs to its root's scene.
/// </summary>
public sealed partial class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private string _name;
    private string _tag = DefaultTag;
    private int _layer;
    private bool _destroyed;

    // Only meaningful for root objects; children answer their root's scene.
    internal Scene? RootScene;

    /// <summary>Creates an active, empty object at the root of the active scene.</summary>
    public SceneObject(string name) : this(name, active: true, SceneSystem.CreationScene)
    {
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public SceneObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    internal SceneObject(string name, bool active, Scene scene)
    {
        _name = name ?? string.Empty;
        _activeSelf = active;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        RootScene = scene;
        scene.AddRoot(this);
        _activeInHierarchy = active && scene.IsLoaded;
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    /// <summary>Layer number, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene => Transform.Root.SceneObject.RootScene!;

    /// <summary>True when the object lives in the persistent scene, which survives single-mode scene loads.</summary>
    public bool IsPersistent => Scene.IsPersistent;

    public bool IsDestroyed => _destroyed;

    /// <summary>True from the Destroy call until the end of the frame that destroys it.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public override string ToString() => _name;

    internal List<Component> ComponentList => _components;

    internal void MarkDestroyed() => _destroyed = true;
}
