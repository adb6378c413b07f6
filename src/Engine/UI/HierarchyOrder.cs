using Glimmer.Engine.Scenes;

namespace Glimmer.Engine.UI;

/// <summary>
/// Compares two transforms by their place in the loaded scenes: scenes in load order (the persistent scene last),
/// then depth first with parents before children and siblings in order. Allocates nothing.
/// </summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        if (x == y) return a == x ? -1 : 1; // one is the other's ancestor: the ancestor comes first
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        if (x.Parent is not null) return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
        var sceneX = x.SceneObject.Scene;
        var sceneY = y.SceneObject.Scene;
        if (sceneX != sceneY) return SceneIndex(sceneX).CompareTo(SceneIndex(sceneY));
        return sceneX.RootIndexOf(x.SceneObject).CompareTo(sceneY.RootIndexOf(y.SceneObject));
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static int SceneIndex(Scene scene)
    {
        var scenes = SceneSystem.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene) return i;
        }

        return int.MaxValue;
    }
}
