namespace Glimmer.Engine;

internal static partial class ObjectWorld
{
    // Bounds the cascade of destroy hooks that destroy further objects within one end-of-frame step.
    private const int MaxDestroyRounds = 64;

    internal sealed partial class State
    {
        private readonly List<SceneObject> _destroyQueue = new(32);
        private readonly List<Component> _destroyComponentQueue = new(16);

        public void QueueDestroy(SceneObject obj)
        {
            if (obj.IsDestroyed || obj.IsDestroyPending) return;
            obj.IsDestroyPending = true;
            _destroyQueue.Add(obj);
        }

        public void QueueDestroy(Component component)
        {
            if (component.IsDestroyed || component.IsDestroyPending) return;
            component.IsDestroyPending = true;
            _destroyComponentQueue.Add(component);
        }

        /// <summary>Destroys queued objects and components in the order they were queued; hooks may queue more.</summary>
        private void ProcessDestroyQueue()
        {
            for (var round = 0; round < MaxDestroyRounds && (_destroyQueue.Count > 0 || _destroyComponentQueue.Count > 0); round++)
            {
                for (var i = 0; i < _destroyComponentQueue.Count; i++) DestroyNow(_destroyComponentQueue[i]);
                _destroyComponentQueue.Clear();
                for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
                _destroyQueue.Clear();
            }

            if (_destroyQueue.Count > 0 || _destroyComponentQueue.Count > 0)
            {
                Log.Warning("Destroy hooks keep destroying more objects; the rest waits for the next frame");
            }
        }
    }

    /// <summary>
    /// Destroys an object and its subtree now: disable hooks parent first (the subtree counts as inactive),
    /// then destroy hooks children first, then the objects are detached and marked destroyed.
    /// </summary>
    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsBeingDestroyed) return;
        MarkBeingDestroyed(obj.Transform);
        obj.RefreshActivation();
        RunDestroyHooks(obj.Transform);
        obj.Transform.DetachForDestroy();
        MarkDestroyed(obj.Transform);
    }

    internal static void DestroyNow(Component component)
    {
        if (component.IsDestroyed || component.IsBeingDestroyed) return;
        if (component is Transform)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its object instead", component);
            return;
        }

        component.IsBeingDestroyed = true;
        component.RefreshState();
        if (component.IsAwoken) component.RunDestroyHook();
        component.MarkDestroyed();
        component.SceneObject.ComponentList.Remove(component);
    }

    private static void MarkBeingDestroyed(Transform t)
    {
        t.SceneObject.IsBeingDestroyed = true;
        foreach (var c in t.SceneObject.ComponentList) c.IsBeingDestroyed = true;
        foreach (var child in t.ChildList) MarkBeingDestroyed(child);
    }

    private static void RunDestroyHooks(Transform t)
    {
        // Children first; the lists are walked by index because hooks may still create or reparent objects.
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) RunDestroyHooks(children[i]);
        var components = t.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsAwoken && !c.IsDestroyed) c.RunDestroyHook();
        }
    }

    private static void MarkDestroyed(Transform t)
    {
        var obj = t.SceneObject;
        obj.MarkDestroyed();
        obj.IsDestroyPending = false;
        foreach (var c in obj.ComponentList)
        {
            c.MarkDestroyed();
            c.IsDestroyPending = false;
        }

        foreach (var child in t.ChildList) MarkDestroyed(child);
    }
}
