using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>
/// Turns table names into live views: asks its configurations for the template, instantiates it under
/// the canvas layer its sort order calls for, keeps every created view in a pool (creation order),
/// decides which open view has the focus, and hides, caches or destroys views when they close. It
/// also owns the UI event bus its views talk on. Frame thread only.
/// </summary>
public sealed partial class TR_Controller : IDisposable
{
    private TR_ViewConfigGroup _config = new();

    /// <summary>Every view this controller created and has not destroyed, open or hidden, in creation order.</summary>
    private List<TR_AbstractView> _viewPool = new();

    private int _curFocusID;

    /// <summary>Parent of freshly made views, and the layer of sort orders above every canvas layer.</summary>
    public Transform? BaseRoot;

    /// <summary>Canvas layers keyed by the highest sort order each takes, in the order they were bound.</summary>
    public OrderedDictionary<int, Canvas> Canvases = new();

    /// <summary>The view holding the focus, or the one that held it last.</summary>
    public TR_AbstractView? CurFocusView { get; private set; }

    public TR_UIEventManager EventManager { get; private set; } = new();

    public event Action<TR_AbstractView>? OnViewOpened;

    /// <summary>Raised with the table when a configured view cannot be made because its template is missing or damaged.</summary>
    public event Action<string>? OnViewMissing;

    public event Action<TR_AbstractView>? OnViewClosed;

    public event Action<TR_AbstractView>? OnViewFocusChanged;

    /// <summary>Number of views in the pool.</summary>
    public int PoolCount => _viewPool.Count;

    /// <summary>The focus counter: +1 per open, minus the view's opens at its close, never below 0.</summary>
    public int CurFocusID => _curFocusID;

    public static TR_Controller InstantiateViewManager(TR_IViewConfig? gameViewConfig, Transform? parent)
    {
        var controller = new TR_Controller();
        controller.Init(gameViewConfig, parent);
        return controller;
    }

    public void Init(TR_IViewConfig? gameViewConfig, Transform? baseRoot)
    {
        Reset(baseRoot);
        AddConfig(gameViewConfig);
    }

    /// <summary>Binds the canvas layers in list order (a later base canvas wins as <see cref="BaseRoot"/>), then adds the configuration.</summary>
    public void Init(TR_IViewConfig? gameViewConfig, List<CanvasNode> nodes)
    {
        Reset(null);
        foreach (var node in nodes)
        {
            if (!node.IsAlive()) continue;
            BindCanvas(node);
            if (node.IsBaseCanvas && node.Canvas != null) BaseRoot = node.Canvas.Transform;
        }
        AddConfig(gameViewConfig);
    }

    /// <summary>Adds a configuration once; only a new one is initialised and starts a cache pass over the whole group.</summary>
    public void AddConfig(TR_IViewConfig? config)
    {
        if (config == null || !_config.Add(config)) return;
        config.OnInit();
        CacheView(_config.GetCacheTables());
    }

    /// <summary>Closes the configuration's views, then removes and disposes it.</summary>
    public void RemoveConfig(TR_IViewConfig? config)
    {
        if (config == null) return;
        CloseViewWithConfigId(config);
        if (_config.Remove(config)) config.OnDispose();
    }

    /// <summary>Whether some configuration of this controller knows the table.</summary>
    public bool ContainsConfigTable(string table) => table != null && _config.ContainsKey(table);

    /// <summary>Destroys the canvas layers and every view (no close steps run), and disposes the configurations.</summary>
    public void Dispose()
    {
        foreach (var canvas in Canvases.Values)
        {
            if (canvas.IsAlive()) SceneObject.Destroy(canvas.SceneObject);
        }
        Canvases.Clear();
        ClearAll();
        _config.OnDispose();
        GC.Collect();
    }

    private void Reset(Transform? baseRoot)
    {
        _config = new TR_ViewConfigGroup();
        BaseRoot = baseRoot;
        EventManager = new TR_UIEventManager();
        _viewPool = new List<TR_AbstractView>();
        Canvases = new OrderedDictionary<int, Canvas>();
        _curFocusID = 0;
        CurFocusView = null;
    }
}
