namespace Glimmer.Engine;

public sealed partial class SceneObject
{
    private bool _activeSelf;
    private bool _activeInHierarchy;

    // Set while the object is being destroyed: it counts as inactive so its components get their disable hooks.
    internal bool IsBeingDestroyed;

    /// <summary>The object's own activation flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, and its scene loaded.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActivation();
    }

    /// <summary>
    /// Recomputes the effective activation from the parent (or the scene for a root) and, when it changed, walks
    /// the subtree parent first: this object's components in the order they were added, then each child in sibling
    /// order. Every step re-reads the current state, so a hook that changes activation again leaves a consistent tree.
    /// </summary>
    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        var parentActive = parent is not null ? parent.SceneObject._activeInHierarchy : RootScene?.IsLoaded ?? false;
        var now = _activeSelf && parentActive && !IsBeingDestroyed && !_destroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;

        for (var i = 0; i < _components.Count; i++) _components[i].RefreshState();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.RefreshActivation();
    }
}
