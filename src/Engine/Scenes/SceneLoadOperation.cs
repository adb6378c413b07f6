namespace Glimmer.Engine.Scenes;

/// <summary>
/// A running single-mode scene load. Progress rises over several frames and stops at 0.9 once the scene is built;
/// the scene activates at the end of the first frame in which <see cref="AllowActivation"/> is set, then
/// <see cref="Progress"/> is 1, <see cref="IsDone"/> is true and <see cref="Completed"/> fires.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, SceneTemplate? template, bool allowActivation)
    {
        SceneName = sceneName;
        Template = template;
        AllowActivation = allowActivation;
    }

    public string SceneName { get; }

    /// <summary>0 when started, 0.9 when built and waiting for activation, 1 when active.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the load waits at 0.9; setting it lets the scene activate at the end of the frame.</summary>
    public bool AllowActivation { get; set; }

    /// <summary>True when the scene is active, or the load failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>False when the scene could not be found or built; <see cref="Error"/> says why.</summary>
    public bool Succeeded => IsDone && Error is null;

    public string? Error { get; private set; }

    /// <summary>The scene being loaded (available once building started).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Fires once when the load is done (also when it failed). Handlers added afterwards run at once.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<SceneLoadOperation>? _completed;

    internal SceneTemplate? Template { get; }

    internal int Stage { get; set; }

    public void Activate() => AllowActivation = true;

    internal void Finish(string? error)
    {
        if (IsDone) return;
        Error = error;
        if (error is null) Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        try { handlers(this); }
        catch (Exception ex) { Log.Exception(ex, "scene load " + SceneName); }
    }
}
