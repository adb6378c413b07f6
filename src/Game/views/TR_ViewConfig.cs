/*
 * Answers table lookups for views from a dictionary that OnInit builds out of GameViewList. Until
 * OnInit has run, ContainsKey finds nothing and OnAddView throws. GetCacheTables reads the list
 * itself, so it relies on OnInit having filled the blank table names.
 */
using Glimmer.Engine;

namespace Trellis;

/// <summary>A configuration asset listing its views; tables marked <c>autoLoad</c> are created ahead.</summary>
public class TR_ViewConfig : TR_IViewConfig
{
    public string ConfigName = "";
    public string DefaultViewTable = "";
    public List<TR_ViewInfo> GameViewList = new();

    protected Dictionary<string, TR_ViewInfo> mViewDic = new(StringComparer.Ordinal);

    /// <summary>Builds the map in list order; an entry without a table takes its template's name; a repeated table keeps the first entry.</summary>
    public virtual void OnInit()
    {
        Log.Info("Init ViewConfig : " + ConfigName);
        mViewDic = new Dictionary<string, TR_ViewInfo>(StringComparer.Ordinal);
        foreach (var info in GameViewList)
        {
            if (info == null) continue;
            if (string.IsNullOrEmpty(info.Table))
            {
                if (!info.View.IsAlive())
                {
                    Log.Warning(TR_Messages.Tag + "ViewConfig " + ConfigName + ": an entry has neither a table nor a template");
                    continue;
                }
                // The name is written back to the entry, so GetCacheTables and
                // TR_ViewInfo.GetTable return it as well as the dictionary.
                info.Table = info.View.Name;
            }
            if (!mViewDic.TryAdd(info.Table, info)) Log.Error(TR_Messages.DuplicateTable + info.Table);
        }
    }

    public string? GetDefaultViewTable() => DefaultViewTable;

    public bool ContainsKey(string viewTable) => viewTable != null && mViewDic.ContainsKey(viewTable);

    public List<string> GetCacheTables()
    {
        var tables = new List<string>();
        foreach (var info in GameViewList)
        {
            if (info is { autoLoad: true }) tables.Add(info.Table);
        }
        return tables;
    }

    /// <summary>
    /// Throws KeyNotFoundException for a table that is not in the dictionary, so check ContainsKey
    /// first.
    /// </summary>
    public TR_IViewInfo OnAddView(string viewTable) => mViewDic[viewTable];

    /// <summary>
    /// Destroys the whole scene object, whatever the entry's isOnce says; a view already gone is
    /// ignored.
    /// </summary>
    public void OnRemoveView(TR_AbstractView view)
    {
        if (view.IsAlive()) SceneObject.Destroy(view.SceneObject);
    }

    public void OnDispose()
    {
    }
}
