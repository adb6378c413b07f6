namespace Glimmer.Engine.Scenes;

/// <summary>
/// A set of root objects. Objects of a scene that is not loaded (still being built by a load, or already unloaded)
/// are inactive in the hierarchy. The persistent scene holds objects that survive single-mode loads.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, bool isPersistent = false)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>True while the scene is part of the running game (between activation and unloading).</summary>
    public bool IsLoaded { get; private set; }

    public bool IsPersistent { get; }

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>Appends the root objects, in order, to <paramref name="results"/>.</summary>
    public void GetRootObjects(List<SceneObject> results) => results.AddRange(_roots);

    public List<SceneObject> GetRootObjects() => new(_roots);

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Loads or unloads the scene and brings the activation of every root in line.</summary>
    internal void SetLoaded(bool loaded)
    {
        if (IsLoaded == loaded) return;
        IsLoaded = loaded;
        // Roots in order; RefreshActivation re-reads the list bounds, since hooks may add or remove roots.
        for (var i = 0; i < _roots.Count; i++) _roots[i].RefreshActivation();
    }
}
