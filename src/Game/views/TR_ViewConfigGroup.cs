using System.Diagnostics.CodeAnalysis;
using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// The controller's configurations, in the order they were added (no duplicates). A table belongs to
/// the first member that contains it; removals go back to the member that supplied the view.
/// </summary>
public sealed class TR_ViewConfigGroup : TR_IViewConfig
{
    private readonly List<TR_IViewConfig> _configs = new();

    public int Count => _configs.Count;

    public bool Contains(TR_IViewConfig config) => _configs.Contains(config);

    /// <summary>Appends the configuration; false when the group already holds it.</summary>
    public bool Add(TR_IViewConfig config)
    {
        if (_configs.Contains(config)) return false;
        _configs.Add(config);
        return true;
    }

    public bool Remove(TR_IViewConfig config) => _configs.Remove(config);

    /// <summary>The first member, in insertion order, that contains the table.</summary>
    public bool TryContainsKeyConfig(string viewTable, [NotNullWhen(true)] out TR_IViewConfig? config)
    {
        foreach (var member in _configs)
        {
            if (!member.ContainsKey(viewTable)) continue;
            config = member;
            return true;
        }
        config = null;
        return false;
    }

    public void OnInit()
    {
    }

    /// <summary>The last member's default table, or null when the group is empty.</summary>
    public string? GetDefaultViewTable() => _configs.Count == 0 ? null : _configs[^1].GetDefaultViewTable();

    public bool ContainsKey(string viewTable)
    {
        foreach (var member in _configs)
        {
            if (member.ContainsKey(viewTable)) return true;
        }
        return false;
    }

    /// <summary>Every member's cache list, in member order.</summary>
    public List<string> GetCacheTables()
    {
        var tables = new List<string>();
        foreach (var member in _configs) tables.AddRange(member.GetCacheTables());
        return tables;
    }

    /// <summary>The group holds no templates of its own.</summary>
    public TR_IViewInfo OnAddView(string viewTable) => throw new NotImplementedException("TR_ViewConfigGroup has no views of its own");

    /// <summary>
    /// Hands the view to the member that supplied it. When that member has left the group meanwhile,
    /// the view's object is destroyed here, so a closing view is never left behind.
    /// </summary>
    public void OnRemoveView(TR_AbstractView view)
    {
        foreach (var member in _configs)
        {
            if (member.GetHashCode() != view._configID) continue;
            member.OnRemoveView(view);
            return;
        }
        if (view.IsAlive()) SceneObject.Destroy(view.SceneObject);
    }

    public void OnDispose()
    {
        foreach (var member in _configs) member.OnDispose();
        _configs.Clear();
    }
}
