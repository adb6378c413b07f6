using Glimmer.Engine;

namespace Game.Assets;

/// <summary>
/// A small pool of one template, owned by whoever makes it. Parked instances wait in a queue (first returned, first
/// reused) under <see cref="FreePrent"/> when that is set; handed-out ones are listed in <see cref="ActivePool"/>.
/// </summary>
public sealed class MiniObjectPool<T> where T : Glimmer.Engine.Component
{
    /// <summary>Where parked instances go; null leaves them where they are.</summary>
    public Transform? FreePrent;

    private T? _templateObject;
    private Queue<T> _freePool = new();
    private List<T> _activePool = new();
    private Transform? _defaultActivePrent;

    /// <summary>An empty pool; <see cref="InitPool(T)"/> must follow.</summary>
    public MiniObjectPool()
    {
    }

    public MiniObjectPool(T templateObject) => InitPool(templateObject);

    public Queue<T> FreePool => _freePool;

    public List<T> ActivePool => _activePool;

    public MiniObjectPool<T> InitPool(T template) => InitPool(template, template.Transform.Parent);

    /// <summary>Keeps the template, deactivated and under <paramref name="hidePrent"/>; new instances go under the template's former parent.</summary>
    public MiniObjectPool<T> InitPool(T template, Transform? hidePrent)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templateObject = template;
        _freePool = new Queue<T>();
        _activePool = new List<T>();
        FreePrent = hidePrent;
        _defaultActivePrent = template.Transform.Parent;
        template.SceneObject.SetActive(false);
        if (hidePrent != null && template.Transform.Parent != hidePrent) template.Transform.SetParent(hidePrent, keepWorldPlacement: true);
        return this;
    }

    public MiniObjectPool<T> InitPool(T template, Transform? hidePrent, Transform? controllerTransform)
    {
        InitPool(template, hidePrent);
        _defaultActivePrent = controllerTransform;
        return this;
    }

    public void SetActivePrent(Transform? prent) => _defaultActivePrent = prent;

    public void SetHideParent(Transform? prent) => FreePrent = prent;

    public T Create() => Create(_defaultActivePrent);

    /// <summary>The first live parked instance (moved under <paramref name="parent"/>, keeping its world placement) or a new one; activated and listed.</summary>
    public T Create(Transform? parent)
    {
        if (_templateObject == null) throw new InvalidOperationException("MiniObjectPool: InitPool must come before Create");
        var instance = Dequeue();
        if (instance != null) instance.Transform.SetParent(parent, keepWorldPlacement: true);
        else instance = SceneObject.Instantiate(_templateObject, parent);
        instance.SceneObject.SetActive(true);
        _activePool.Add(instance);
        return instance;
    }

    /// <summary>
    /// Makes parked instances until the pool holds <paramref name="count"/> in all, so the first uses later
    /// (during play) copy nothing.
    /// </summary>
    public void Prewarm(int count)
    {
        if (_templateObject == null) throw new InvalidOperationException("MiniObjectPool: InitPool must come before Prewarm");
        _freePool.EnsureCapacity(count);
        _activePool.Capacity = Math.Max(_activePool.Capacity, count);
        while (_freePool.Count + _activePool.Count < count) Park(SceneObject.Instantiate(_templateObject, FreePrent ?? _defaultActivePrent));
    }

    /// <summary>Takes entries off the queue until one still exists; null when it runs empty.</summary>
    public T? Dequeue()
    {
        while (_freePool.Count > 0)
        {
            var candidate = _freePool.Dequeue();
            if (candidate.IsAlive()) return candidate;
        }

        return null;
    }

    /// <summary>Parks an instance this pool handed out; anything else is left alone.</summary>
    public void Destroy(T instantiate)
    {
        if (!_activePool.Remove(instantiate)) return;
        Park(instantiate);
    }

    /// <summary>Parks each element, from the last to the first, and takes it off the active list.</summary>
    public void DestroyList(List<T> instantiateList)
    {
        for (var i = instantiateList.Count - 1; i >= 0; i--)
        {
            if (i >= instantiateList.Count) continue;
            var instance = instantiateList[i];
            _activePool.Remove(instance);
            if (instance.IsAlive()) Park(instance);
        }
    }

    /// <summary>Parks every handed-out instance, from the last to the first.</summary>
    public void DestroyAll()
    {
        for (var i = _activePool.Count - 1; i >= 0; i--)
        {
            if (_activePool[i].IsAlive()) Park(_activePool[i]);
        }

        _activePool.Clear();
    }

    /// <summary>Destroys the objects of every parked and every handed-out instance.</summary>
    public void ReleasePool()
    {
        while (_freePool.Count > 0)
        {
            var instance = _freePool.Dequeue();
            if (instance.IsAlive()) SceneObject.Destroy(instance.SceneObject);
        }

        foreach (var instance in _activePool)
        {
            if (instance.IsAlive()) SceneObject.Destroy(instance.SceneObject);
        }

        _activePool.Clear();
    }

    private void Park(T instance)
    {
        instance.SceneObject.SetActive(false);
        if (FreePrent != null) instance.Transform.SetParent(FreePrent, keepWorldPlacement: true);
        _freePool.Enqueue(instance);
    }
}
