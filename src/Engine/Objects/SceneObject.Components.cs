/*
 * Adds components to a scene object and finds them again on the object, below it or above it. Both
 * ways of adding end in the private Attach, which binds the component to this object, lists it and
 * lets its lifecycle catch up. Lookups scan that list in the order of adding and pass over
 * destroyed entries, and the hierarchy searches repeat the same scan on one object after another
 * by walking transforms.
 */
namespace Glimmer.Engine;

public sealed partial class SceneObject
{
    /// <summary>Adds a new component; when the object is active it wakes and enables inside this call.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        // Asking for a Transform hands back the one the object already has, so this call never
        // adds a second.
        if (typeof(T) == typeof(Transform)) return (T)(Component)Transform;
        return (T)Attach(new T());
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type == typeof(Transform)) return Transform;
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        // With nonPublic set, a type whose parameterless constructor is private can still be
        // created here, which the new() constraint of the generic overload rules out.
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"could not create {type.FullName}"));
        return Attach(component);
    }

    private Component Attach(Component component)
    {
        if (_destroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{_name}'");
        // The order matters: RefreshState does nothing while the owner is unset, and its awake and
        // enable hooks can already find the component through GetComponent because it is listed
        // first. Exceptions from those hooks are logged, so the component is still returned.
        component.Attach(this);
        _components.Add(component);
        component.RefreshState();
        return component;
    }

    /// <summary>The first component of the type (or implementing the interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            // A component queued for destruction still matches until it is actually marked
            // destroyed at the end of the frame.
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of the type to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Searches this object, then its descendants depth first. Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be cut here.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Appends the components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>Searches this object, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            // Skips only this object and keeps climbing: a switched-off child under an active
            // parent still finds the parent's component.
            if (!includeInactive && !obj._activeInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }
}
