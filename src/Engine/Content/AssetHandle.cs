namespace Glimmer.Engine.Content;

/// <summary>
/// A load of one asset: its status, the loaded object (as the requested type), the reference count of the asset it
/// holds, and release. A synchronous load is done when it answers; an asynchronous one completes on a later frame,
/// or at once through <see cref="WaitForAsyncComplete"/>. Every handle holds one reference until it is released;
/// releasing twice does nothing more. A handle can be waited for in a frame routine (yield it) or awaited.
/// </summary>
public sealed partial class AssetHandle
{
    private readonly AssetEntry? _entry;
    private readonly int _startFrame;
    private object? _object;
    private bool _released;
    private Action<AssetHandle>? _completed;

    internal AssetHandle(AssetEntry? entry, string location, Type assetType, bool isAsync, string? error = null)
    {
        _entry = entry;
        AssetPath = location;
        AssetType = assetType;
        _startFrame = GameTime.FrameCount;
        if (entry is not null) entry.RefCount++;
        if (error is not null) LastError = error;
        Status = AssetLoadStatus.Loading;
        if (!isAsync) Complete();
    }

    /// <summary>The asset's location.</summary>
    public string AssetPath { get; }

    /// <summary>The type the load asked for.</summary>
    public Type AssetType { get; }

    public AssetLoadStatus Status { get; private set; }

    public bool IsDone => Status is AssetLoadStatus.Succeeded or AssetLoadStatus.Failed;

    /// <summary>False once released.</summary>
    public bool IsValid => !_released;

    /// <summary>0 while loading, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Why the load failed; null when it did not.</summary>
    public string? LastError { get; private set; }

    /// <summary>The loaded object as the requested type; null while loading, after a failure and after release.</summary>
    public object? AssetObject => _released ? null : _object;

    /// <summary>How many handles hold the asset now (this one included until it is released); 0 for an unknown location.</summary>
    public int RefCount => _entry?.RefCount ?? 0;

    /// <summary>The loaded object as <typeparamref name="T"/>, which may differ from the type the load asked for (see <see cref="AssetObject"/>).</summary>
    public T? GetAssetObject<T>() where T : class
    {
        if (AssetObject is null) return null;
        return AssetObject as T ?? (_entry is null ? null : AssetReaders.As(_entry, typeof(T)) as T);
    }

    /// <summary>Runs once the load is done (success or failure); added after that, it runs at once. Not run for a released handle.</summary>
    public event Action<AssetHandle>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone)
            {
                if (!_released) Invoke(value);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    /// <summary>Gives back this handle's reference. The asset stays loaded until the package unloads unused assets.</summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        _completed = null;
        if (_entry is not null) _entry.RefCount--;
        if (!IsDone) Status = AssetLoadStatus.None;
        FinishWaitersOnRelease();
    }

    /// <summary>Finishes an asynchronous load now (a synchronous read) and answers the handle.</summary>
    public AssetHandle WaitForAsyncComplete()
    {
        if (!IsDone && !_released) Complete();
        return this;
    }

    /// <summary>
    /// A live copy of a loaded template under <paramref name="parent"/> (or in the active scene); null, with an error
    /// line, when the handle holds no template.
    /// </summary>
    public SceneObject? InstantiateSync(Transform? parent = null)
    {
        if (_entry?.Object is not SceneObject template || AssetObject is null)
        {
            Log.Error($"[Content] '{AssetPath}' cannot be instantiated: {(IsDone ? "it is not a loaded template" : "it is still loading")}");
            return null;
        }

        LoadActivity.Mark();
        return SceneObject.Instantiate(template, parent);
    }

    /// <summary>Whether an asynchronous load started before this frame may complete now.</summary>
    internal bool IsDue => !IsDone && !_released && GameTime.FrameCount > _startFrame;

    internal void Complete()
    {
        if (IsDone || _released) return;
        if (_entry is null)
        {
            Status = AssetLoadStatus.Failed;
        }
        else
        {
            _entry.EnsureLoaded();
            if (_entry.IsBuilding)
            {
                LastError = $"'{AssetPath}' refers back to itself while it is being built";
                Status = AssetLoadStatus.Failed;
            }
            else if (_entry.Error is not null)
            {
                LastError = _entry.Error;
                Status = AssetLoadStatus.Failed;
            }
            else
            {
                _object = AssetReaders.As(_entry, AssetType);
                if (_object is null) LastError = $"'{AssetPath}' is a {_entry.Object?.GetType().Name}, not a {AssetType.Name}";
                Status = _object is null ? AssetLoadStatus.Failed : AssetLoadStatus.Succeeded;
            }
        }

        var handlers = _completed;
        _completed = null;
        _taskSource?.TrySetResult(this);
        if (handlers is not null) Invoke(handlers);
    }

    private void Invoke(Action<AssetHandle> handlers)
    {
        try
        {
            handlers(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "asset load " + AssetPath);
        }
    }

    public override string ToString() => $"{AssetPath} ({Status})";
}
