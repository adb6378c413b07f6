using Glimmer.Engine;

namespace Game.Widgets;

/// <summary>
/// Components on objects at and below a root that are switched on (their own flag and every flag up to the root).
/// Unlike the active-in-hierarchy test this also holds while the root is being activated: its hooks run before its
/// children's activation is brought up to date, and a widget that looks for its parts when it wakes must see them.
/// </summary>
internal static class ActiveBelow
{
    public static void Collect<T>(SceneObject root, List<T> results) where T : class
    {
        results.Clear();
        root.GetComponentsInChildren(true, results);
        results.RemoveAll(c => c is Glimmer.Engine.Component component && !IsOn(component.SceneObject, root));
    }

    public static T? First<T>(SceneObject root) where T : class
    {
        var results = new List<T>();
        Collect(root, results);
        return results.Count > 0 ? results[0] : null;
    }

    private static bool IsOn(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
            if (t.SceneObject == root) return true;
        }

        return true;
    }
}
