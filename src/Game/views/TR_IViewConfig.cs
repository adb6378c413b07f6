namespace Trellis;

/// <summary>A source of view templates, consulted by table name.</summary>
public interface TR_IViewConfig
{
    void OnInit();

    /// <summary>The table opened by default, or null.</summary>
    string? GetDefaultViewTable();

    bool ContainsKey(string viewTable);

    /// <summary>Tables whose views are created ahead of use.</summary>
    List<string> GetCacheTables();

    /// <summary>The entry of a table this configuration contains.</summary>
    TR_IViewInfo OnAddView(string viewTable);

    /// <summary>Called when a view of this configuration is destroyed; destroys its scene object.</summary>
    void OnRemoveView(TR_AbstractView view);

    void OnDispose();
}
