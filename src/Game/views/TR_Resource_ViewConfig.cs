using System.Text.Json;
using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// A configuration over templates in the built-in resources: a table's template is read the first time
/// the table is asked for. Tables in <see cref="persistenceList"/> are reused (hidden on close, created
/// ahead); every other view is destroyed when it closes.
/// </summary>
public class TR_Resource_ViewConfig : TR_IViewConfig
{
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Folder of the templates inside the built-in resources, ending with its separator.</summary>
    public string ResourceViewPath = "";

    public string DefaultView = "";

    /// <summary>Tables whose views are hidden, not destroyed, when they close.</summary>
    public List<string> persistenceList = new();

    protected Dictionary<string, TR_ViewInfo> mViewDic = new(StringComparer.Ordinal);

    /// <summary>Reads a configuration document from the built-in resources; null (logged) when it is missing or malformed.</summary>
    public static TR_Resource_ViewConfig? Load(string name)
    {
        if (!BuiltinResources.TryReadText(name, out var json))
        {
            Log.Warning(TR_Messages.Tag + "view configuration '" + name + "' not found in the built-in resources");
            return null;
        }
        try
        {
            var config = JsonSerializer.Deserialize<TR_Resource_ViewConfig>(json, ReadOptions);
            if (config == null) Log.Error(TR_Messages.Tag + "view configuration '" + name + "' is empty");
            else config.persistenceList ??= new List<string>();
            return config;
        }
        catch (JsonException ex)
        {
            Log.Error(TR_Messages.Tag + "view configuration '" + name + "' is malformed: " + ex.Message);
            return null;
        }
    }

    public virtual void OnInit() => mViewDic = new Dictionary<string, TR_ViewInfo>(StringComparer.Ordinal);

    public string? GetDefaultViewTable() => string.IsNullOrEmpty(DefaultView) ? null : DefaultView;

    /// <summary>Known tables answer at once; otherwise the template at the folder + table is read and kept.</summary>
    public bool ContainsKey(string viewTable)
    {
        if (viewTable == null) return false;
        if (mViewDic.ContainsKey(viewTable)) return true;
        var template = TR_ViewTemplates.LoadBuiltin(ResourceViewPath + viewTable);
        if (template == null) return false;
        var persistent = persistenceList.Contains(viewTable);
        mViewDic[viewTable] = new TR_ViewInfo { View = template, Table = viewTable, autoLoad = persistent, isOnce = !persistent };
        return true;
    }

    public List<string> GetCacheTables() => persistenceList;

    public TR_IViewInfo OnAddView(string viewTable) => mViewDic[viewTable];

    public void OnRemoveView(TR_AbstractView view)
    {
        if (view.IsAlive()) SceneObject.Destroy(view.SceneObject);
    }

    /// <summary>Forgets the templates read so far and releases their prototypes.</summary>
    public void OnDispose()
    {
        foreach (var info in mViewDic.Values) TR_ViewTemplates.Release(info.View);
        mViewDic.Clear();
        GC.Collect();
    }
}
