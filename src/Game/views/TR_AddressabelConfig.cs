using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// The game's configuration: every template stored under "Assets/GameRes/View", each under its own
/// name. Every game view is made at its first open and destroyed when it closes; nothing is made ahead.
/// </summary>
public sealed class TR_AddressabelConfig : TR_IViewConfig
{
    public const string ViewLocation = "Assets/GameRes/View";

    private readonly TR_IViewTemplateSource? _source;
    private Dictionary<string, TR_ViewInfo> mViewDic = new(StringComparer.Ordinal);

    /// <summary>A configuration over <see cref="TemplateSource"/>, else the content package.</summary>
    public TR_AddressabelConfig()
    {
    }

    /// <summary>A configuration over its own template source.</summary>
    public TR_AddressabelConfig(TR_IViewTemplateSource source)
    {
        _source = source;
    }

    /// <summary>
    /// Where the game's view templates come from when a configuration names no source, per engine world; null:
    /// the content package.
    /// </summary>
    public static TR_IViewTemplateSource? TemplateSource
    {
        get => EngineWorld.Current.Get<Slot>().TemplateSource;
        set => EngineWorld.Current.Get<Slot>().TemplateSource = value;
    }

    /// <summary>Builds the map from the source's templates; a later template of the same name replaces an earlier one.</summary>
    public void OnInit()
    {
        mViewDic = new Dictionary<string, TR_ViewInfo>(StringComparer.Ordinal);
        var source = _source ?? TemplateSource ?? TR_AssetViewSource.Instance;
        var views = source.LoadViewTemplates(ViewLocation);
        if (views != null)
        {
            foreach (var view in views)
            {
                if (!view.IsAlive()) continue;
                mViewDic[view.Name] = new TR_ViewInfo { View = view, Table = view.Name, autoLoad = false, isOnce = true };
            }
        }
        Log.Info(TR_Messages.Tag + "TR_AddressabelConfig: " + mViewDic.Count + " view templates under " + ViewLocation);
    }

    public string? GetDefaultViewTable() => null;

    public bool ContainsKey(string viewTable) => viewTable != null && mViewDic.ContainsKey(viewTable);

    public List<string> GetCacheTables() => new();

    public TR_IViewInfo OnAddView(string viewTable) => mViewDic[viewTable];

    public void OnRemoveView(TR_AbstractView view)
    {
        if (view.IsAlive()) SceneObject.Destroy(view.SceneObject);
    }

    public void OnDispose()
    {
        mViewDic.Clear();
        GC.Collect();
    }

    private sealed class Slot
    {
        public TR_IViewTemplateSource? TemplateSource;
    }
}
