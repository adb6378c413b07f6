namespace Glimmer.Engine.Scenes;

public static partial class SceneSystem
{

    /// <summary>
    /// Starts loading a scene in single mode. The load advances at the end of each frame: resolved (0.3),
    /// then built into a scene that is not yet loaded (0.9), then, once activation is allowed, the old scenes
    /// are unloaded (their objects destroyed, persistent ones kept) and the new scene becomes active (1).
    /// Loads queue behind each other. An unknown scene logs an error and answers an operation that is done
    /// without success.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name, bool allowActivation = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        var template = Resolve(name);
        var op = new SceneLoadOperation(name, template, allowActivation);
        if (template is null)
        {
            Log.Error($"Scene '{name}' could not be found");
            op.Finish($"scene '{name}' not found");
            return op;
        }

        S.Pending.Add(op);
        return op;
    }

    /// <summary>
    /// Loads a scene in single mode in one step: at the end of the current frame when called during a frame,
    /// at once otherwise (start-up, tests).
    /// </summary>
    public static SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        if (op.IsDone) return op;
        op.Stage = ImmediateStage;
        if (!GameLoop.IsInFrame) StepLoads();
        return op;
    }

    private const int ImmediateStage = -1;

    /// <summary>Advances the first pending load by one stage; called by the loop at the end of each frame.</summary>
    internal static void StepLoads()
    {
        var s = S;
        while (s.Pending.Count > 0)
        {
            var op = s.Pending[0];
            if (op.Stage == ImmediateStage)
            {
                Build(op);
                if (!op.IsDone) Activate(op);
                s.Pending.RemoveAt(0);
                continue;
            }

            switch (op.Stage)
            {
                case 0:
                    op.Progress = 0.3f;
                    op.Stage = 1;
                    return;
                case 1:
                    Build(op);
                    if (op.IsDone) { s.Pending.RemoveAt(0); continue; }
                    op.Stage = 2;
                    return;
                default:
                    if (!op.AllowActivation) return;
                    Activate(op);
                    s.Pending.RemoveAt(0);
                    // The next queued load starts in the next frame.
                    return;
            }
        }
    }

    private static void Build(SceneLoadOperation op)
    {
        var s = S;
        var template = op.Template!;
        LoadActivity.Mark();
        s.LoadSteps++;
        var scene = new Scene(template.Name);
        op.Scene = scene;
        s.CreationOverride = scene;
        try
        {
            template.Populate(scene);
        }
        catch (Exception ex)
        {
            Log.Error($"Scene '{op.SceneName}' could not be built: {ex.Message}");
            DestroyRoots(scene);
            op.Finish("scene '" + op.SceneName + "' could not be built: " + ex.Message);
            return;
        }
        finally
        {
            s.CreationOverride = null;
        }

        op.Progress = 0.9f;
    }

    /// <summary>
    /// Unloads the old scenes first (their disable and destroy hooks run now, persistent objects stay), then loads
    /// the new scene (its objects wake and enable), then reports completion.
    /// </summary>
    private static void Activate(SceneLoadOperation op)
    {
        var state = S;
        var scene = op.Scene!;
        LoadActivity.Mark();
        state.LoadSteps++;
        var old = state.Loaded.ToArray();
        state.Loaded.Clear();
        // The new scene is the creation target from here on, so objects made by the old scene's hooks are not lost.
        state.Active = scene;
        state.Loaded.Add(scene);
        foreach (var previous in old)
        {
            previous.SetLoaded(false);
            DestroyRoots(previous);
        }

        scene.SetLoaded(true);
        Log.Info($"Scene '{scene.Name}' active");
        op.Finish(null);
        try
        {
            state.SceneLoaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "SceneLoaded");
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        var roots = scene.GetRootObjects();
        foreach (var root in roots) ObjectWorld.DestroyNow(root);
    }
}
