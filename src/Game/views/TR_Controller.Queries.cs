using Glimmer.Engine;

namespace Trellis;

/// <summary>Look-ups over the pool, and creating views ahead of use.</summary>
public sealed partial class TR_Controller
{
    /// <summary>Some pooled view has the table, open or hidden.</summary>
    public bool ContainsKeyView(string table)
    {
        foreach (var view in _viewPool)
        {
            if (string.Equals(view.VIEWTABLE, table, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Some pooled view of the table is open.</summary>
    public bool IsOpenedView(string table)
    {
        foreach (var view in _viewPool)
        {
            if (view.isOpen && string.Equals(view.VIEWTABLE, table, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The first pooled view of the table as a <typeparamref name="T"/>; null when there is none (a view of another class is logged).</summary>
    public T? GetView<T>(string table) where T : TR_AbstractView
    {
        foreach (var view in _viewPool)
        {
            if (!string.Equals(view.VIEWTABLE, table, StringComparison.Ordinal)) continue;
            if (view is T typed) return typed;
            Log.Error(TR_Messages.Tag + "TR_Controller : view of table " + table + " is a " + view.GetType().Name + ", not a " + typeof(T).Name);
            return null;
        }
        return null;
    }

    /// <summary>The first module of class <typeparamref name="T"/> of the table's view; null when the view does not exist.</summary>
    public T? GetViewModule<T>(string table) where T : TR_AbstractModule =>
        GetView<TR_ModuleConnector>(table)?.GetViewModule<T>();

    /// <summary>Creates the tables' views ahead of use, hidden; tables no configuration knows are skipped silently.</summary>
    public void CacheView(List<string> tables)
    {
        foreach (var table in tables) CacheView(table);
    }

    public void CacheView(string table)
    {
        if (table == null || !_config.TryContainsKeyConfig(table, out var config)) return;
        var view = CreateView(config, table, null);
        if (view == null) return;
        view.SceneObject.SetActive(false);
        _viewPool.Add(view);
    }
}
