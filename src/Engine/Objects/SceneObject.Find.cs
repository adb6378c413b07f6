using Glimmer.Engine.Scenes;

namespace Glimmer.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Finds an active object by slash path from the roots of the loaded scenes ("Canvas/Panel/Button"; a leading '/'
    /// is allowed). The active scene is searched first, then the other loaded scenes, then the persistent scene.
    /// </summary>
    public static SceneObject? Find(string slashPath)
    {
        ArgumentNullException.ThrowIfNull(slashPath);
        var path = slashPath.AsSpan().TrimStart('/');
        if (path.Length == 0) return null;
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? string.Empty : path[(slash + 1)..].ToString();

        var found = FindIn(SceneSystem.ActiveScene, rootName, rest);
        if (found is not null) return found;
        foreach (var scene in SceneSystem.LoadedScenes)
        {
            if (scene == SceneSystem.ActiveScene) continue;
            found = FindIn(scene, rootName, rest);
            if (found is not null) return found;
        }

        return FindIn(SceneSystem.PersistentScene, rootName, rest);
    }

    private static SceneObject? FindIn(Scene scene, ReadOnlySpan<char> rootName, string rest)
    {
        for (var i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            if (!rootName.SequenceEqual(root.Name)) continue;
            var target = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
            if (target is not null && target.SceneObject.ActiveInHierarchy) return target.SceneObject;
        }

        return null;
    }

    /// <summary>Appends every component of the type in all loaded scenes (persistent included) to <paramref name="results"/>.</summary>
    public static void FindComponentsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var state = (results, includeInactive);
        SceneSystem.ForEachLoadedScene(ref state, static (Scene scene, ref (List<T> Results, bool IncludeInactive) s) =>
        {
            for (var i = 0; i < scene.RootCount; i++)
                scene.GetRoot(i).GetComponentsInChildren(s.IncludeInactive, s.Results);
        });
    }

    public static List<T> FindComponentsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindComponentsOfType(results, includeInactive);
        return results;
    }

    /// <summary>The first component of the type in the loaded scenes, or null.</summary>
    public static T? FindComponentOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>(1);
        FindComponentsOfType(results, includeInactive);
        return results.Count > 0 ? results[0] : null;
    }

    /// <summary>Active objects with the given tag in the loaded scenes.</summary>
    public static List<SceneObject> FindWithTag(string tag)
    {
        var results = new List<SceneObject>();
        var transforms = FindComponentsOfType<Transform>();
        foreach (var t in transforms)
        {
            if (t.SceneObject.CompareTag(tag)) results.Add(t.SceneObject);
        }

        return results;
    }
}
