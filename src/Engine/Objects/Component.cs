namespace Glimmer.Engine;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
///
/// Lifecycle, in the order the engine calls the hooks:
/// <list type="number">
/// <item><c>OnAwake</c>: once, the first time the owner is active in the hierarchy (even while the component is disabled).</item>
/// <item><c>OnEnable</c>: each time the component becomes active and enabled (activation of the owner or <c>Enabled = true</c>).</item>
/// <item><c>OnStart</c>: once, before the component's first update hook, at the next pass boundary of the frame
///   (before the fixed steps, before the update pass, before the late-update pass).</item>
/// <item><c>OnFixedUpdate</c>: every fixed step, <c>OnUpdate</c>: every frame, <c>OnLateUpdate</c>: every frame after the
///   updates, frame routines and awaited continuations; only while active and enabled.</item>
/// <item><c>OnDisable</c>: each time it stops being active and enabled (deactivation, <c>Enabled = false</c>, destruction).</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame in which it (or its object) was destroyed; only if it was awoken.</item>
/// </list>
/// Activation walks the hierarchy parent first (components in the order they were added, then children in sibling order).
/// Destruction runs <c>OnDisable</c> parent first, then <c>OnDestroy</c> children first, so a child's destroy hook still
/// finds its parent alive. Hooks may add, enable, disable and destroy anything: the update lists take in new components
/// at the pass boundaries, and destruction is applied only at the end of the frame. An exception thrown by a hook is
/// logged with the component as context and the frame goes on.
/// Components are created only through <see cref="SceneObject.AddComponent{T}"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    // Lifecycle state, driven by the owner and ObjectWorld.
    internal bool IsAwoken;
    internal bool IsStarted;
    internal bool IsEnabledEffective;
    internal bool InStartQueue;
    internal bool IsDestroyPending;
    internal bool IsBeingDestroyed;
    internal HookMask Hooks;
    internal HookMask ListedIn;
    private bool _destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object; create components with AddComponent");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed => _destroyed;

    internal bool IsAttached => _owner is not null;

    /// <summary>Whether the component itself wants to run; plain components always do.</summary>
    internal virtual bool EnabledSelf => true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        SceneObject.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";

    protected virtual void OnAwake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Hooks = ComponentHooks.Of(GetType());
    }

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>
    /// Brings the hooks in line with the owner's activation and the enabled flag: awakes on first activation,
    /// then enables or disables. Re-entrant: a hook that changes activation again runs its own refresh to completion.
    /// </summary>
    internal void RefreshState()
    {
        if (_destroyed || _owner is null) return;
        if (_owner.ActiveInHierarchy && !IsAwoken && !IsBeingDestroyed)
        {
            IsAwoken = true;
            Invoke(static c => c.OnAwake());
            if (_destroyed) return;
        }

        var want = _owner.ActiveInHierarchy && EnabledSelf && !IsBeingDestroyed && IsAwoken;
        // Frame routines end with their object's activation (or destruction), not with Enabled = false.
        if (!_owner.ActiveInHierarchy || IsBeingDestroyed) (this as Behaviour)?.StopAllRoutines();
        if (want == IsEnabledEffective) return;
        IsEnabledEffective = want;
        if (want)
        {
            ObjectWorld.Enlist(this);
            Invoke(static c => c.OnEnable());
        }
        else
        {
            Invoke(static c => c.OnDisable());
        }
    }

    internal void RunStart() => Invoke(static c => c.OnStart());

    internal void RunDestroyHook() => Invoke(static c => c.OnDestroy());

    // The three per-frame hooks are called directly from the passes (no delegate per call).
    internal void RunUpdate()
    {
        try { OnUpdate(); }
        catch (Exception ex) { Log.Exception(ex, this); }
    }

    internal void RunLateUpdate()
    {
        try { OnLateUpdate(); }
        catch (Exception ex) { Log.Exception(ex, this); }
    }

    internal void RunFixedUpdate()
    {
        try { OnFixedUpdate(); }
        catch (Exception ex) { Log.Exception(ex, this); }
    }

    private void Invoke(Action<Component> hook)
    {
        try { hook(this); }
        catch (Exception ex) { Log.Exception(ex, this); }
    }
}
