using Glimmer.Engine.Templates;

namespace Glimmer.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Destroys an object and its subtree at the end of the current frame: until then it stays reachable and alive.
    /// Null or an already destroyed object is ignored.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null) return;
        ObjectWorld.QueueDestroy(obj);
    }

    /// <summary>Destroys a component at the end of the current frame (a transform cannot be destroyed on its own).</summary>
    public static void Destroy(Component? component)
    {
        if (component is null) return;
        if (component is Transform t)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its object instead", t);
            return;
        }

        ObjectWorld.QueueDestroy(component);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks inside this call. For tools and tests.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is not null) ObjectWorld.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is not null) ObjectWorld.DestroyNow(component);
    }

    /// <summary>
    /// Moves the object into the persistent scene so that it survives single-mode scene loads. Only whole trees
    /// persist: for a child object its root is moved (with a warning).
    /// </summary>
    public static void MarkPersistent(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed) return;
        var root = obj.Transform.Root.SceneObject;
        if (root != obj) Log.Warning($"'{obj.Name}' is not a root object; its root '{root.Name}' is made persistent", obj);
        Scenes.SceneSystem.MakePersistent(root);
    }

    /// <summary>
    /// Deep-copies a live object tree under <paramref name="parent"/> (or at the root of the active scene), keeping
    /// the original's local placement. Components are copied field by field; references to objects and components
    /// inside the copied tree point to the copies, references outside it stay. The copy wakes after all fields are set.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"cannot instantiate destroyed object '{original.Name}'", nameof(original));
        return ObjectCloner.Clone(original, parent);
    }

    /// <summary>Copies the component's object tree and answers the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed component", nameof(original));
        return (T)ObjectCloner.Clone(original, parent);
    }
}
